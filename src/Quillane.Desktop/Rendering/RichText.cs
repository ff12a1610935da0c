using System.Text;
using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The markup labels may carry: &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt; and &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;, nested.
/// Anything else that looks like a tag (or a colour that does not parse) is ordinary text, so a stray "&lt;"
/// in a message is shown rather than swallowed. Closing tags close the innermost open tag of their kind.
/// </summary>
public static class RichText
{
    /// <summary>How one character is drawn: bold or not, and its own colour (null = the label's colour).</summary>
    public readonly record struct Style(bool Bold, bool Italic, Rgba? Color);

    /// <summary>The text without markup and the style of each of its UTF-16 characters.</summary>
    public static (string Text, Style[] Styles) Parse(string source, bool baseBold)
    {
        var text = new StringBuilder(source.Length);
        var styles = new List<Style>(source.Length);
        var bold = 0;
        var italic = 0;
        var colours = new List<Rgba>();
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out var tag, out var length))
            {
                switch (tag)
                {
                    case "b": bold++; break;
                    case "/b": bold = Math.Max(0, bold - 1); break;
                    case "i": italic++; break;
                    case "/i": italic = Math.Max(0, italic - 1); break;
                    case "/color":
                        if (colours.Count > 0)
                        {
                            colours.RemoveAt(colours.Count - 1);
                        }

                        break;
                    default:
                        colours.Add(Rgba.FromHex(tag["color=".Length..]));
                        break;
                }

                i += length;
                continue;
            }

            text.Append(source[i]);
            styles.Add(new Style(baseBold || bold > 0, italic > 0, colours.Count > 0 ? colours[^1] : null));
            i++;
        }

        return (text.ToString(), styles.ToArray());
    }

    private static bool TryTag(string s, int start, out string tag, out int length)
    {
        tag = string.Empty;
        length = 0;
        var end = s.IndexOf('>', start + 1);
        if (end < 0 || end - start > 24)
        {
            return false;
        }

        var body = s[(start + 1)..end];
        var known = body is "b" or "/b" or "i" or "/i" or "/color"
            || (body.StartsWith("color=", StringComparison.Ordinal) && IsColour(body["color=".Length..]));
        if (!known)
        {
            return false;
        }

        tag = body;
        length = end - start + 1;
        return true;
    }

    private static bool IsColour(string value)
    {
        try
        {
            Rgba.FromHex(value);
            return value.StartsWith('#');
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
