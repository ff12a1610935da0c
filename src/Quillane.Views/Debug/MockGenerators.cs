using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: unlocks generators 1 to 7 at start and logs the balance on every change.</summary>
public sealed class MockGenerators : Component
{
    public const int FIRST_ID = 1;
    public const int LAST_ID = 7;

    protected override void OnStart()
    {
        var app = GameApp.Instance;
        for (var id = FIRST_ID; id <= LAST_ID; id++)
            app.Dispatch(new UnlockGeneratorCmd { id = id, sendEvent = true });
        app.FindModel<CurrencyModel>().Bits
            .Watch(bits => Log.Info("Currency: " + Utils.DoubleToString(bits, true, "G3")))
            .CancelOnDestroy(Node);
    }
}
