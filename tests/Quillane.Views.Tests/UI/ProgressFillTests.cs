/*
 * Checks the two progress widgets made by the UI factory: how a ratio becomes a fill and a percent
 * text, and how the full mode swaps the bar for the full face. Both widgets get the same ratios
 * and must agree. The host is stepped once before the checks, because the starting mode is applied
 * then.
 */
using System.Numerics;
using Quillane.Views.UI;

namespace Quillane.Views.Tests.UI;

public class ProgressFillTests
{
    /// <summary>
    /// The percent is cut toward zero: 0.0199 is 1.99 % and reads 1%. Below zero the bar stays
    /// empty while the text shows the negative figure.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.5f, 0.5f, "50%")]
    [InlineData(0.999f, 0.999f, "99%")]  // truncated, never rounded up to a full bar's text
    [InlineData(1f, 1f, "100%")]
    [InlineData(0.0199f, 0.0199f, "1%")]
    [InlineData(1.5f, 1f, "150%")]       // the bar is clamped, the text is not
    [InlineData(-0.2f, 0f, "-20%")]
    public void A_ratio_fills_the_bar_clamped_and_writes_the_truncated_percent(float ratio, float fill, string text)
    {
        using var f = new UiViewFixture();
        var full = UIFactory.ProgressFill(f.SafeArea, "P", new Vector2(600, 40), withText: true);
        var plain = UIFactory.ProgressBar(f.SafeArea, "B", new Vector2(600, 40), withText: true);
        f.Host.Step();

        full.SetRatio(ratio);
        plain.FillProgress(ratio);

        Assert.Equal(fill, full.progressBar!.FillAmount, 5);
        Assert.Equal(text, full.text!.Text);
        Assert.Equal(fill, plain.progressBar!.FillAmount, 5);
        Assert.Equal(text, plain.text!.Text);
    }

    [Fact]
    public void Without_a_label_or_a_full_face_the_fill_still_works_and_the_modes_do_nothing()
    {
        using var f = new UiViewFixture();
        var p = UIFactory.ProgressFill(f.SafeArea, "P", new Vector2(600, 40));
        // Both the node and the reference are removed before the first step, so start-up has to
        // manage without the full face too.
        p.fullfilledProgressBar!.Node.Destroy();
        p.fullfilledProgressBar = null;
        f.Host.Step();

        p.EnableAlwaysFullfilled();
        p.SetRatio(0.25f);

        // With no full face to show, the mode is refused and its flag stays false; otherwise the
        // bar would be hidden with nothing in its place.
        Assert.False(p.isAlwaysFullfilled);
        Assert.True(p.progressBar!.Node.ActiveSelf);
        Assert.Equal(0.25f, p.progressBar.FillAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_full_mode_shows_the_full_face_from_start_and_each_time_it_is_switched_on_again(bool startFull)
    {
        using var f = new UiViewFixture();
        var p = UIFactory.ProgressFill(f.SafeArea, "P", new Vector2(600, 40));
        // Set before the first step, so the widget has to pick the mode up when it starts.
        p.isAlwaysFullfilled = startFull;
        f.Host.Step();
        // Each helper checks both nodes, so showing both or neither fails.
        bool FullShown() => p.fullfilledProgressBar!.Node.ActiveSelf && !p.progressBar!.Node.ActiveSelf;
        bool BarShown() => !p.fullfilledProgressBar!.Node.ActiveSelf && p.progressBar!.Node.ActiveSelf;

        Assert.True(startFull ? FullShown() : BarShown());
        p.EnableAlwaysFullfilled();
        Assert.True(FullShown());
        p.DisableAlwaysFullfilled();
        Assert.True(BarShown());
        Assert.False(p.isAlwaysFullfilled);
        // Switching off twice must change nothing, and the mode must still switch on afterwards.
        p.DisableAlwaysFullfilled();
        Assert.True(BarShown());
        p.EnableAlwaysFullfilled();
        Assert.True(FullShown());
        Assert.True(p.isAlwaysFullfilled);
    }
}
