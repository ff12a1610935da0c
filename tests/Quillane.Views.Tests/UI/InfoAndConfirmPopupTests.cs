/*
 * Tests the confirm, information and rare item popups, and the close button's place on two more
 * panels, in a headless world. Popups are opened through the panel service or by dispatching a
 * command, then pressed by click, key or direct call. The tests rely on a fixed order: the confirm
 * or cancel callback runs during the press itself, while the close callback waits until the popup
 * is gone, which is why they step the host 0.2 seconds between the two checks. Callbacks write
 * into a local list or counter, so order and number are checked together.
 */
using Quillane.Commands;
using Quillane.Panels;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class InfoAndConfirmPopupTests
{
    /// <summary>
    /// Every test begins here: the fixture comes first, then the panel registration that opening a
    /// popup by name or type depends on. The caller disposes the fixture.
    /// </summary>
    private static UiViewFixture Start()
    {
        var f = new UiViewFixture();
        UIPanels.RegisterAll();
        return f;
    }

    // The X stands inside the window's corner: clear of the title, of every line of text and of the frame's
    // light line across the top (the middle of the top edge: the outer fifths are free of it).
    [Theory]
    [InlineData(PanelNames.ConfirmPopupUI)]
    [InlineData(PanelNames.OfflineGainUI)]
    [InlineData(PanelNames.SpeedBuffPopupUI)]
    [InlineData(KeysUI.Name)]
    public void A_popup_s_close_button_overlaps_none_of_its_lines(string name)
    {
        using var f = Start();
        // The confirm popup gets a long text with a blank line in it, so the close button is
        // measured against several lines; the other panels open without data.
        var panel = PanelService.Open(name, PanelLevel.PopUp, name == PanelNames.ConfirmPopupUI
            ? new ConfirmPopupUIData { content = "Do you really want to delete save?\n\nYou will lose your progress and start over from scratch." }
            : null);
        f.Host.StepSeconds(0.5);
        var window = panel.Node.Find("Window")!;
        var close = window.Find("CloseButton")!.WorldRect;

        // With the smallest and the largest corner both inside the window, the whole button is
        // inside.
        Assert.True(window.WorldRect.Contains(close.Min) && window.WorldRect.Contains(close.Max));
        // Hidden and empty labels are left out, since they show no text that the button could
        // cover.
        foreach (var label in window.GetComponentsInChildren<Label>().Where(l => l.Node.ActiveInHierarchy && l.Text.Length > 0))
            Assert.False(label.Node.WorldRect.Overlaps(close), $"the close button overlaps \"{label.Text}\"");
        var rim = window.WorldRect;
        // The button's left edge must lie in the last fifth of the width: in a window 500 wide
        // starting at 100, it has to be beyond 500.
        Assert.True(close.X > rim.X + rim.Width * 0.8f, "the close button reaches the frame's light line");
    }

    /// <summary>
    /// The X counts as an answer of no, so both buttons must give the same calls.
    /// </summary>
    [Theory]
    [InlineData("CancelButton")]
    [InlineData("CloseButton")]
    public void A_confirm_popup_with_only_content_and_confirm_text_keeps_the_cancel_label_and_cancelling_never_confirms(string pressed)
    {
        using var f = Start();
        var calls = new List<string>();
        // The cancel text is left out on purpose, so the label has to keep the builder's default.
        var popup = PanelService.Open<ConfirmPopupUI>(PanelLevel.PopUp, new ConfirmPopupUIData
        {
            content = "Really?",
            confirmButtonText = "YES",
            onConfirm = () => calls.Add("confirm"),
            onCancel = () => calls.Add("cancel"),
            onClose = () => calls.Add("close"),
        });
        f.Host.StepSeconds(0.3);

        Assert.Equal("Really?", popup.Content!.Text);
        Assert.Equal("YES", popup.ConfirmButtonText!.Text);
        Assert.Equal(ConfirmPopupUIBuilder.DefaultCancelText, popup.CancelButtonText!.Text);

        f.Host.Click(popup.Node.FindDeep(pressed)!);
        // Cancel runs within the click; close is still missing here and joins the list only after
        // the popup has had time to go.
        Assert.Equal(["cancel"], calls);
        f.Host.StepSeconds(0.2);
        Assert.Equal(["cancel", "close"], calls);
        Assert.False(PanelService.IsOpen(ConfirmPopupUI.Name));
    }

    [Fact]
    public void Confirming_writes_both_given_labels_runs_confirm_then_close_once_gone_and_never_cancel()
    {
        using var f = Start();
        var calls = new List<string>();
        // The close callback notes whether the popup is still open at the moment it runs, which a
        // check after the steps could not show.
        var popup = PanelService.Open<ConfirmPopupUI>(PanelLevel.PopUp, new ConfirmPopupUIData
        {
            content = "Sure?",
            confirmButtonText = "DELETE",
            cancelButtonText = "KEEP",
            onConfirm = () => calls.Add("confirm"),
            onCancel = () => calls.Add("cancel"),
            onClose = () => calls.Add($"close, open={PanelService.IsOpen(ConfirmPopupUI.Name)}"),
        });
        f.Host.StepSeconds(0.3);
        Assert.Equal("KEEP", popup.CancelButtonText!.Text);
        Assert.Equal("DELETE", popup.ConfirmButtonText!.Text);

        f.Host.Click(popup.ConfirmButton!.Node);
        Assert.Equal(["confirm"], calls);
        f.Host.StepSeconds(0.2);
        // The order proves that close came second, and open=False that the popup had already left
        // the panel service by then.
        Assert.Equal(["confirm", "close, open=False"], calls);
    }

    [Fact]
    public void Confirming_runs_the_confirm_callback_once_even_when_pressed_twice_and_a_popup_without_callbacks_just_closes()
    {
        using var f = Start();
        var confirms = 0;
        // Only the confirm callback is given, so the content falls back to the default text and
        // closing must cope without a close callback.
        var popup = PanelService.Open<ConfirmPopupUI>(PanelLevel.PopUp, new ConfirmPopupUIData { onConfirm = () => confirms++ });
        f.Host.StepSeconds(0.3);
        Assert.Equal(ConfirmPopupUIBuilder.DefaultContent, popup.Content!.Text);

        f.Host.Click(popup.ConfirmButton!.Node);
        // The second press comes before any step, while the popup is still on its way out; it must
        // not raise the count to 2.
        popup.OnConfirm();
        f.Host.StepSeconds(0.2);
        Assert.Equal(1, confirms);

        // Opened with no data at all: confirming must neither need a callback nor keep the popup
        // open.
        var bare = PanelService.Open<ConfirmPopupUI>(PanelLevel.PopUp);
        f.Host.StepSeconds(0.3);
        bare.OnConfirm();
        f.Host.StepSeconds(0.2);
        Assert.False(PanelService.IsOpen(ConfirmPopupUI.Name));
    }

    /// <summary>
    /// A null icon or message hides its part, while an empty button text falls back to the default
    /// label instead of leaving the button blank.
    /// </summary>
    [Theory]
    [InlineData("ui/offline", "Hello", "GOT IT", true, true, "GOT IT")]
    [InlineData(null, "Hello", "", false, true, InfoPopupUIBuilder.DefaultButtonText)]
    [InlineData("ui/offline", null, "", true, false, InfoPopupUIBuilder.DefaultButtonText)]
    public void An_information_popup_hides_the_picture_or_message_it_is_not_given(string? icon, string? content, string buttonText,
        bool iconShown, bool contentShown, string shownButtonText)
    {
        using var f = Start();
        f.App.Dispatch(new OpenInfoPopupCmd { icon = icon, content = content, buttonText = buttonText });
        // The popup is looked up without a step, so the command has to open it and fill it in
        // before the dispatch returns.
        var popup = PanelService.Find<InfoPopupUI>()!;

        Assert.Equal(iconShown, popup.InfoIcon!.Node.ActiveSelf);
        if (iconShown) Assert.Equal(icon, popup.InfoIcon.Sprite);
        Assert.Equal(contentShown, popup.InfoContent!.Node.ActiveSelf);
        if (contentShown) Assert.Equal(content, popup.InfoContent.Text);
        Assert.Equal(shownButtonText, popup.ButtonText!.Text);
        // The command carries no details, so that part stays hidden in all three cases.
        Assert.False(popup.InfoDetails!.Node.ActiveSelf);

        // Without a picture its glow goes too and the window closes up over the message and the button.
        var window = popup.Node.Find("Window")!;
        // The height is read before the first step, while the window still has room for the
        // picture; the step that follows lets the layout shrink it.
        var tall = window.SizeDelta.Y;
        f.Host.Step();
        Assert.Equal(iconShown, popup.Node.FindDeep("IconGlow")!.ActiveSelf);
        // Without a picture the window loses exactly the picture's height; with one, even when the
        // message is hidden, it keeps its size.
        Assert.Equal(iconShown ? tall : tall - InfoPopupLayout.PictureHeight, window.SizeDelta.Y);
    }

    [Fact]
    public void The_information_button_confirms_first_and_the_close_callback_runs_once_the_popup_is_gone()
    {
        using var f = Start();
        var calls = new List<string>();
        // The close callback records the popup's state as it runs, so the list shows both the
        // order and that the popup was gone.
        f.App.Dispatch(new OpenInfoPopupCmd
        {
            content = "Booster Unlocked!",
            onConfirm = () => calls.Add("confirm"),
            onClose = () => calls.Add($"close, open={PanelService.IsOpen(InfoPopupUI.Name)}"),
        });
        f.Host.StepSeconds(0.3);

        f.Host.Click("ConfirmButton");
        Assert.Equal(["confirm"], calls);
        f.Host.StepSeconds(0.2);
        Assert.Equal(["confirm", "close, open=False"], calls);
    }

    /// <summary>
    /// Both kinds are open together here: if they shared one panel, the second command would
    /// overwrite the first one's text or put its window away.
    /// </summary>
    [Fact]
    public void The_rare_item_popup_is_a_panel_of_its_own_beside_an_ordinary_information_popup()
    {
        using var f = Start();
        var closed = 0;
        f.App.Dispatch(new OpenInfoPopupCmd { content = "ordinary" });
        f.App.Dispatch(new OpenRareItemInfoPopupCmd
        {
            icon = "rareitems/item_01", content = "Golden Bit\n\nBoosts the abacus.", buttonText = "GOT IT", onClose = () => closed++,
        });

        var rare = PanelService.Find<RareItemInfoPopupUI>()!;
        // The data has a type of its own too, not just the panel.
        Assert.IsType<RareItemInfoPopupUIData>(rare.Data);
        Assert.Equal("Golden Bit\n\nBoosts the abacus.", rare.InfoContent!.Text);
        Assert.Equal("rareitems/item_01", rare.InfoIcon!.Sprite);
        Assert.Equal("GOT IT", rare.ButtonText!.Text);
        Assert.Equal("ordinary", PanelService.Find<InfoPopupUI>()!.InfoContent!.Text);
        // The popup opened last is on top, although both are information popups.
        Assert.Same(rare, PanelService.Top());

        rare.Confirm();
        f.Host.StepSeconds(0.2);
        Assert.Equal(1, closed);
        // Closing the rare item popup runs its own callback once and leaves the ordinary one open
        // beneath it.
        Assert.True(PanelService.IsOpen(InfoPopupUI.Name));
    }

    [Fact]
    public void Deleting_the_save_asks_first_and_only_confirming_resets_the_game()
    {
        using var f = Start();
        // Resetting the game loads this scene, so it must be registered before the confirm; its
        // root is what the last check looks for.
        ZaroRedUzur.Scenes.Register("Story", () => new Node("StoryCanvas").Stretch()); // where a new game begins
        f.App.FindModel<Quillane.Models.CurrencyModel>().Bits.Value = 500;

        // The command only opens the question and touches no data, so the 500 bits must survive
        // until someone confirms.
        f.App.Dispatch(new ConfirmPopupDeleteSaveCmd());
        var popup = PanelService.Find<ConfirmPopupUI>()!;
        Assert.Equal("Do you really want to delete save?\n\nYou will lose your progress and start over from scratch.", popup.Content!.Text);
        Assert.Equal("DELETE", popup.ConfirmButtonText!.Text);
        // Deleting is never the inviting gold button: it wears the danger face and cancel is the main one.
        Assert.Equal(UIStyle.ButtonDangerFace, popup.ConfirmButton!.Node.GetComponent<Image>()!.Sprite);
        Assert.Equal(UIStyle.ButtonFace, popup.CancelButton!.Node.GetComponent<Image>()!.Sprite);
        popup.OnCancel();
        f.Host.StepSeconds(0.2);
        Assert.Equal(500, f.App.FindModel<Quillane.Models.CurrencyModel>().Bits.Value);

        // The question is asked anew, since cancelling closed the first popup.
        f.App.Dispatch(new ConfirmPopupDeleteSaveCmd());
        PanelService.Find<ConfirmPopupUI>()!.OnConfirm();
        f.Host.StepSeconds(0.2);
        // Confirming shows in three places: the bits are back at 0, no panel is left open over the
        // new scene, and the story root is there.
        Assert.Equal(0, f.App.FindModel<Quillane.Models.CurrencyModel>().Bits.Value);
        Assert.Empty(f.Host.World.Panels.OpenPanels);
        Assert.NotNull(f.Host.World.Find("StoryCanvas"));
    }

    [Fact]
    public void Escape_backs_out_of_the_popup_on_top_only_and_cancels_a_question()
    {
        using var f = Start();
        var calls = new List<string>();
        // Opened first, so it lies beneath the question; its confirm callback would betray a key
        // press that went through to it.
        f.App.Dispatch(new OpenInfoPopupCmd { content = "below", onConfirm = () => calls.Add("info confirm") });
        PanelService.Open<ConfirmPopupUI>(PanelLevel.PopUp, new ConfirmPopupUIData
        {
            onCancel = () => calls.Add("cancel"), onConfirm = () => calls.Add("confirm"),
        });
        f.Host.StepSeconds(0.3);

        f.Host.Key(PopupUIPanel.BACK_KEY);
        f.Host.StepSeconds(0.2);

        // One key press gives one cancel: neither confirm callback runs and the lower popup stays
        // open.
        Assert.Equal(["cancel"], calls);
        Assert.False(PanelService.IsOpen(ConfirmPopupUI.Name));
        Assert.True(PanelService.IsOpen(InfoPopupUI.Name));
    }
}
