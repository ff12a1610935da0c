using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is 10 units wide, so a width of 55 holds five characters.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("short", false, "short")]
    [InlineData("one two three", false, "one two three")] // no wrapping asked: one long line
    [InlineData("one two three", true, "one|two|three")]
    [InlineData("ab cd ef", true, "ab cd|ef")]
    [InlineData("abcdefghijkl", true, "abcde|fghij|kl")] // a word wider than the box is broken
    [InlineData("top\nbottom", false, "top|bottom")] // explicit breaks always count
    [InlineData("a\r\nb", true, "a|b")]
    [InlineData("a\n\nb", true, "a||b")] // empty lines are kept
    [InlineData("", true, "")]
    [InlineData("ab    cd   ", true, "ab|cd")] // spaces at a wrap point are dropped
    // A path breaks after a separator, a name after a dot or dash, never inside a word.
    [InlineData("to /ab/cdefg/hi.save", true, "to|/ab/|cdefg|/hi.|save")]
    [InlineData("C:\\abc\\de", true, "C:\\|abc\\|de")]
    [InlineData("lev-el1.save", true, "lev-|el1.|save")]
    public void Breaks_lines_where_a_reader_expects(string text, bool wrap, string expected)
    {
        var lines = TextLayout.Lines(text, wrap, 55, Measure);

        Assert.Equal(expected, string.Join('|', lines));
    }

    [Fact]
    public void Wrapped_lines_fit_the_width()
    {
        const string text = "Buy generators to make bits while you are away, then level up to follow the story.";

        var lines = TextLayout.Lines(text, true, 120, Measure);

        Assert.All(lines, l => Assert.True(Measure(l) <= 120, l));
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void A_surrogate_pair_is_never_split()
    {
        var lines = TextLayout.Lines("ab\U0001F600\U0001F600cd", true, 35, Measure);

        Assert.All(lines, l => Assert.False(l.Length > 0 && char.IsHighSurrogate(l[^1]), l));
    }
}
