using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Models;
using Quillane.Views.Controllers;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The main screen's desktop keys. B steps the buy amount (x1, x10, x100, Max, x1 ...), U presses "Buy all",
/// S and T press the settings and statistics buttons, R opens the records sheet, Ctrl+S saves now (a "Saved" toast says so, or "Not saved" with the reason), F1 or ?
/// opens or closes the key list. A key that stands for a press goes where the press would go: it does
/// nothing while one of the guide's covers lies over the place of its button, and B, U, S, T and R wait, like
/// the other page keys, until no popup or sheet is open.
/// </summary>
public sealed class DesktopKeysController : Component
{
    public const string BuyAmountKey = "B";
    public const string BuyAllKey = "U";
    public const string SettingsKey = "S";
    public const string StatsKey = "T";
    public const string RecordsKey = RecordsUI.Key;
    public const string SaveKey = "Ctrl+S";
    public const string HelpKey = "F1";
    public const string HelpCharKey = "?";
    public const string SavedToast = "Saved";
    public const string NotSavedToast = "Not saved";

    public Button? settingsButton;
    public Button? statsButton;
    public BuyAllButtonController? buyAll;

    /// <summary>The generator page's amount buttons, where a press for B would land.</summary>
    public Node? amountButtons;

    public ExitPopupController? exitPopup;

    /// <summary>The guide's covers; a key whose button lies under an active one does nothing.</summary>
    public List<Node> covers = new();

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(SaveKey)) SaveNow();
        if (Input.WasKeyPressed(HelpKey) || Input.WasKeyPressed(HelpCharKey)) ToggleKeyList();
        if (PanelService.Top() is not null || exitPopup is { IsOpen: true }) return;
        if (Input.WasKeyPressed(BuyAmountKey)) NextBuyAmount();
        if (Input.WasKeyPressed(BuyAllKey)) BuyAll();
        if (Input.WasKeyPressed(SettingsKey)) Press(settingsButton);
        if (Input.WasKeyPressed(StatsKey)) Press(statsButton);
        if (Input.WasKeyPressed(RecordsKey)) PanelService.Open<RecordsUI>(PanelLevel.PopUp);
    }

    public void SaveNow()
    {
        var app = GameApp.Instance;
        var saved = false;
        var subscription = app.Subscribe<DataSavedEvent>(_ => saved = true);
        try
        {
            app.Dispatch(new SaveCmd());
        }
        finally
        {
            subscription.Cancel();
        }
        // A save that failed says so, with the store's reason (the banner says it too): never "Saved".
        if (saved) app.Publish(new NotificationEvent(SavedToast, ""));
        else app.Publish(new NotificationEvent(NotSavedToast, World.Current.SaveStore.Problem ?? "The save could not be written."));
    }

    public static void ToggleKeyList()
    {
        if (PanelService.Top() is KeysUI open) open.Close();
        else PanelService.Open<KeysUI>(PanelLevel.PopUp);
    }

    public void NextBuyAmount()
    {
        if (IsCovered(amountButtons)) return;
        var next = GameApp.Instance.FindModel<GeneratorModel>().amountMultiplier switch
        {
            AmountMultiplier.x1 => AmountMultiplier.x10,
            AmountMultiplier.x10 => AmountMultiplier.x100,
            AmountMultiplier.x100 => AmountMultiplier.Max,
            _ => AmountMultiplier.x1,
        };
        GameApp.Instance.Dispatch(new UpdateAmountMultiplierCmd { m = next });
    }

    public void BuyAll()
    {
        if (buyAll is null || IsCovered(buyAll.buyAllButton?.Node)) return;
        buyAll.BuyAll();
    }

    private void Press(Button? button)
    {
        if (button is null || !button.Node.ActiveInHierarchy || !button.Interactable || IsCovered(button.Node)) return;
        button.Click();
    }

    /// <summary>True when an active guide cover lies over the centre of <paramref name="target"/> (shown or not).</summary>
    public bool IsCovered(Node? target)
    {
        if (target is null) return false;
        var point = target.WorldRect.Center;
        foreach (var cover in covers)
        {
            if (cover.ActiveInHierarchy && cover.WorldRect.Contains(point)) return true;
        }
        return false;
    }
}
