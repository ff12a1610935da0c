/*
 * Checks that figure labels and cached texts make a new string only when what they show changes.
 * The label cases show a figure, then a near one that reads the same, then one three times as
 * large, and compare string references as well as text. The cache case counts how often its
 * formatter runs.
 */
using Quillane.Misc;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class FigureTextTests
{
    // The figures follow the notation stored in the world's preferences: start from a fresh world, not from
    // whatever notation the test before chose.
    public FigureTextTests() => World.Reset();

    /// <summary>
    /// In each row the first two figures differ but format alike: 1234.4 and 1233.6 both round to
    /// 1,234.
    /// </summary>
    [Theory]
    [InlineData(4.2e27, 4.2000001e27, true, "G4", "", "4.2e27")] // a new balance that reads the same
    [InlineData(1234.4, 1233.6, true, "G4", "", "1,234")]
    [InlineData(1.25e15, 1.2500001e15, false, "G3", " bits/s", "1.25e15 bits/s")]
    [InlineData(0.5, 0.501, false, "G3", " bits/s", "0.50 bits/s")]
    public void A_label_gets_a_new_string_only_when_its_text_changes(double first, double same, bool isFixed, string format,
        string suffix, string shown)
    {
        var label = new Label();
        FigureText.Show(label, first, isFixed, format, suffix);
        Assert.Equal(shown, label.Text);
        var kept = label.Text;

        FigureText.Show(label, same, isFixed, format, suffix);
        // Same compares references; an equal but newly built string would fail here.
        Assert.Same(kept, label.Text);

        FigureText.Show(label, first * 3, isFixed, format, suffix);
        Assert.Equal(Utils.DoubleToString(first * 3, isFixed, format) + suffix, label.Text);
    }

    [Fact]
    public void A_text_too_long_for_the_buffer_is_still_shown_whole()
    {
        var label = new Label();
        // Formats to a long text, which must come out whole and equal to the plain formatter's
        // result.
        FigureText.Show(label, -1e60, false, "G3");
        Assert.Equal(Utils.DoubleToString(-1e60, false, "G3"), label.Text);
    }

    [Fact]
    public void A_cached_text_is_formatted_again_only_for_a_new_figure()
    {
        var cache = new CachedText<(double, double)>();
        var formats = 0;
        string Format((double A, double B) v)
        {
            formats++;
            return $"{v.A}/{v.B}";
        }

        var first = cache.Get((1, 2), Format);
        Assert.Same(first, cache.Get((1, 2), Format));
        Assert.Equal("1/3", cache.Get((1, 3), Format));
        // NaN is not equal to itself under ==, but it is under Equals, which tuples use; the
        // second NaN lookup therefore hits the cache and the count stays at three.
        Assert.Equal("NaN/2", cache.Get((double.NaN, 2), Format));
        Assert.Equal("NaN/2", cache.Get((double.NaN, 2), Format));
        Assert.Equal(3, formats);
    }
}
