using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// One of the x1 / x10 / x100 / Max buttons of the generator page. The button matching the stored choice
/// lights up at start before the handler is attached, so showing the page never re-sends the choice.
/// </summary>
public sealed class AmountMultiplierButtonController : Component
{
    public AmountMultiplier multiplier;
    public TogglableButton? togglableButton;

    protected override void OnCreate() => togglableButton = Node.GetComponent<TogglableButton>();

    protected override void OnStart()
    {
        if (togglableButton is null) return;
        if (GameApp.Instance.FindModel<GeneratorModel>().amountMultiplier == multiplier) togglableButton.Toggle(true);
        togglableButton.OnToggleChanged += OnToggleChanged;
        // A choice made elsewhere (the B key) lights the button of the new amount.
        GameApp.Instance.Subscribe<AmountMultiplierChangedEvent>(_ =>
            togglableButton.SetToggleWithoutEvent(GameApp.Instance.FindModel<GeneratorModel>().amountMultiplier == multiplier))
            .CancelOnDestroy(Node);
    }

    protected override void OnDestroy()
    {
        if (togglableButton is not null) togglableButton.OnToggleChanged -= OnToggleChanged;
    }

    private void OnToggleChanged(object? sender, OnToggleChangedEventArgs args)
    {
        if (args.isOn) GameApp.Instance.Dispatch(new UpdateAmountMultiplierCmd { m = multiplier });
    }
}
