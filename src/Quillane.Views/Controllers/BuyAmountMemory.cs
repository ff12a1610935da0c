using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Brings back the buy amount chosen in an earlier session when the main screen is first built in a run
/// (before the amount buttons light up), and stores every later choice in the preference store. Later
/// builds of the screen in the same run (after a level-up) keep the amount the game holds.
/// </summary>
public sealed class BuyAmountMemory : Component
{
    private static World? restoredFor;

    protected override void OnCreate()
    {
        if (ReferenceEquals(restoredFor, World.Current)) return;
        restoredFor = World.Current;
        if (!PrefsStore.Contains(DesktopSettings.BuyAmountKey)) return;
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
