using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Brings back the buy amount chosen in an earlier session when the main screen is built (before the amount
/// buttons light up), and stores every later choice in the preference store.
/// </summary>
public sealed class BuyAmountMemory : Component
{
    protected override void OnCreate()
    {
        var stored = DesktopSettings.BuyAmount;
        if (GameApp.Instance.FindModel<GeneratorModel>().amountMultiplier != stored)
            GameApp.Instance.Dispatch(new UpdateAmountMultiplierCmd { m = stored });
    }

    protected override void OnStart()
    {
        var app = GameApp.Instance;
        var model = app.FindModel<GeneratorModel>();
        app.Subscribe<AmountMultiplierChangedEvent>(_ => DesktopSettings.BuyAmount = model.amountMultiplier).CancelOnDestroy(Node);
    }
}
