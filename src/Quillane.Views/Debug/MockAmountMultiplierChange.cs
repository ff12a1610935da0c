using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: logs every change of the generator page's amount multiplier.</summary>
public sealed class MockAmountMultiplierChange : Component
{
    protected override void OnStart()
    {
        var app = GameApp.Instance;
        app.Subscribe<AmountMultiplierChangedEvent>(_ =>
            Log.Info(string.Format("Amount Multiplier changed to {0}", app.FindModel<GeneratorModel>().amountMultiplier)))
            .CancelOnDestroy(Node);
    }
}
