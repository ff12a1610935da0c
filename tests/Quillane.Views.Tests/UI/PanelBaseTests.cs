/*
 * Exercises the shared behaviour of popups and sliding sheets with two small test panels built by
 * the UI factory. Each test registers a template, opens the panel through the panel service, and
 * steps the host to sample the animation, the sounds and the open state at chosen moments. Closing
 * starts the close animation first and removes the panel after a short delay, so checks come both
 * inside and after that delay.
 */
using System.Numerics;
using Quillane.Consts;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class PanelBaseTests
{
    private sealed class TestPopup : PopupUIPanel
    {
        public const string Name = "TestPopupUI";
        /// <summary>
        /// Counts creations for this instance; a reopened popup that reused the old object would
        /// show 2.
        /// </summary>
        public int created;
        public override void OnPanelCreated(PanelData? data) => created++;
    }

    private sealed class TestSheet : SlideUIPanel
    {
        public const string Name = "TestSheetUI";
    }

    [Fact]
    public void A_popup_opens_both_animators_and_on_close_plays_close_then_is_gone_after_the_delay_and_made_anew_next_time()
    {
        using var f = new UiViewFixture();
        // The template is a factory, which lets each new opening build its own node tree.
        PanelService.RegisterTemplate(TestPopup.Name, () => UIFactory.Popup<TestPopup>(TestPopup.Name, "Test").Root);

        var popup = PanelService.Open<TestPopup>(PanelLevel.PopUp);
        Assert.Equal(PopupUIPanel.OPEN, popup.windowAnimator!.CurrentTrigger);
        Assert.Equal(PopupUIPanel.OPEN, popup.backgroundAnimator!.CurrentTrigger);
        Assert.Equal([AudioAssets.Sound.PopupOpen], f.Sounds);
        f.Host.StepSeconds(0.5);

        popup.Close();
        popup.Close(); // a second press while closing changes nothing
        Assert.Equal(PopupUIPanel.CLOSE, popup.windowAnimator.CurrentTrigger);
        Assert.Equal(PopupUIPanel.CLOSE, popup.backgroundAnimator.CurrentTrigger);
        // Comparing the whole list shows that the second Close played no second sound.
        Assert.Equal([AudioAssets.Sound.PopupOpen, AudioAssets.Sound.PopupClose], f.Sounds);

        // At 0.05 s the popup is still open and at 0.15 s it is gone, so the removal delay has to
        // fall between the two.
        f.Host.StepSeconds(0.05);
        Assert.True(PanelService.IsOpen(TestPopup.Name));
        f.Host.StepSeconds(0.1);
        Assert.False(PanelService.IsOpen(TestPopup.Name));
        Assert.True(popup.Node.IsDestroyed);

        var again = PanelService.Open<TestPopup>(PanelLevel.PopUp);
        Assert.NotSame(popup, again);
        Assert.Equal(1, again.created);
    }

    [Fact]
    public void A_popup_window_pops_in_to_rest_within_a_fifth_of_a_second_and_fades_away_while_it_closes()
    {
        using var f = new UiViewFixture();
        PanelService.RegisterTemplate(TestPopup.Name, () => UIFactory.Popup<TestPopup>(TestPopup.Name, "Test").Root);
        var popup = PanelService.Open<TestPopup>(PanelLevel.PopUp);
        var window = popup.windowAnimator!.Node;
        var backdrop = popup.backgroundAnimator!.Node;

        // Samples the middle of the opening, where opacity and scale are still short of their
        // final values; 0.2 s later they must be exactly one.
        f.Host.StepSeconds(0.05);
        Assert.InRange(window.Alpha, 0.01f, 0.99f);
        Assert.InRange(window.Scale.X, 0.8f, 0.99f);
        f.Host.StepSeconds(0.2);
        Assert.Equal(Vector2.One, window.Scale);
        Assert.Equal(1f, window.Alpha);
        Assert.Equal(1f, backdrop.Alpha);

        popup.Close();
        // The sample has to come before the popup is removed, or there would be no fading window
        // left to read.
        f.Host.StepSeconds(0.05);
        Assert.InRange(window.Alpha, 0.01f, 0.99f);
        Assert.InRange(backdrop.Alpha, 0.01f, 0.99f);
        Assert.True(window.Scale.X < 1f);
    }

    [Fact]
    public void A_popup_backdrop_swallows_presses_meant_for_what_lies_behind_it()
    {
        using var f = new UiViewFixture();
        // The button lies in the safe area where the popup's backdrop covers it.
        var behind = UIFactory.Button(f.SafeArea, "Behind", "Buy");
        var clicks = 0;
        behind.OnClick.AddListener(() => clicks++);
        PanelService.RegisterTemplate(TestPopup.Name, () => UIFactory.Popup<TestPopup>(TestPopup.Name, "Test").Root);
        PanelService.Open<TestPopup>(PanelLevel.PopUp);
        f.Host.StepSeconds(0.3);

        // Presses at the button's position on screen; the backdrop is hit first, so the listener
        // must not run.
        f.Host.Click(behind.Node);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_sheet_slides_in_with_its_own_animator_and_out_before_it_is_dismissed()
    {
        using var f = new UiViewFixture();
        PanelService.RegisterTemplate(TestSheet.Name, () => UIFactory.Sheet<TestSheet>(TestSheet.Name, "Sheet").Root);

        var sheet = PanelService.Open<TestSheet>(PanelLevel.Common);
        // A sheet moves as a whole, so its animator sits on its own root node, whereas a popup has
        // one for the window and one for the backdrop.
        Assert.Same(sheet.Node.GetComponent<Animator>(), sheet.slideAnimator);
        Assert.Equal(SlideUIPanel.OPEN, sheet.slideAnimator!.CurrentTrigger);
        Assert.Equal([AudioAssets.Sound.SlideIn], f.Sounds);
        f.Host.StepSeconds(0.5);
        Assert.Equal(0f, sheet.Node.AnchoredPosition.X, 3); // settled where it belongs

        sheet.Close();
        Assert.Equal(SlideUIPanel.CLOSE, sheet.slideAnimator.CurrentTrigger);
        Assert.Equal([AudioAssets.Sound.SlideIn, AudioAssets.Sound.SlideOut], f.Sounds);
        // Long enough for the slide out and the removal that follows it.
        f.Host.StepSeconds(0.15);
        Assert.False(PanelService.IsOpen(TestSheet.Name));
    }
}
