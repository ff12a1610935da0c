using Quillane.Desktop.Rendering;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Rendering;

public class RichTextTests
{
    // Styles written one letter a character: p = plain, b = bold, r = red, B = bold red.
    [Theory]
    [InlineData("<b>Hi</b> you", "Hi you", "bbpppp")]
    [InlineData("<color=#ff0000>x</color>y", "xy", "rp")]
    [InlineData("<b><color=#FF0000>a</color>b</b>c", "abc", "Bbp")]
    [InlineData("<color=#ff0000>a<b>b</b></color>", "ab", "rB")]
    [InlineData("2 < 3 and 4 > 1", "2 < 3 and 4 > 1", "ppppppppppppppp")] // not tags at all
    [InlineData("<color=red>x</color>", "<color=red>x", "pppppppppppp")] // a colour that does not parse stays text
    [InlineData("<u>x</u>", "<u>x</u>", "pppppppp")] // unknown tags stay text
    [InlineData("</b>x", "x", "p")] // closing more than was opened is harmless
    public void Markup_becomes_styles_and_everything_else_stays_text(string source, string text, string styles)
    {
        var red = Rgba.FromHex("#ff0000");

        var (plain, parsed) = RichText.Parse(source, baseBold: false);

        Assert.Equal(text, plain);
        var codes = string.Concat(parsed.Select(s => (s.Bold, s.Color == red) switch
        {
            (true, true) => 'B',
            (true, false) => 'b',
            (false, true) => 'r',
            _ => s.Color is null ? 'p' : '?',
        }));
        Assert.Equal(styles, codes);
    }

    [Fact]
    public void A_bold_label_stays_bold_outside_tags()
    {
        var (_, styles) = RichText.Parse("a<b>b</b>c", baseBold: true);

        Assert.All(styles, s => Assert.True(s.Bold));
    }
}
