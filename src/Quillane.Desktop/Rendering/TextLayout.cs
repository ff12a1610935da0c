namespace Quillane.Desktop.Rendering;

/// <summary>
/// Breaks text into lines. Explicit line breaks are always kept; with wrapping on, a line is broken at the
/// last space that keeps it within the width; a single word wider than the width (a file's path) is broken
/// after its last path separator that fits, else after a dot, dash or underscore, and only else between
/// letters, rather than spilling out of its box: a file name is never cut inside a word. Spaces at a wrap
/// point are dropped.
/// </summary>
public static class TextLayout
{
    public static List<string> Lines(string text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measure(raw) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }

            WrapParagraph(raw, maxWidth, measure, lines);
        }

        return lines;
    }

    private static readonly char[] PathSeparators = ['/', '\\'];
    private static readonly char[] WordJoiners = ['.', '-', '_'];

    /// <summary>The cut just after the last of <paramref name="chars"/> before <paramref name="cut"/> (not at the very start), or null.</summary>
    private static int? AfterLastBreakChar(string rest, int cut, char[] chars)
    {
        var at = rest.LastIndexOfAny(chars, cut - 1);
        return at >= 1 ? at + 1 : null;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var rest = paragraph.TrimStart(' ');
        while (rest.Length > 0)
        {
            if (measure(rest) <= maxWidth)
            {
                lines.Add(rest.TrimEnd(' '));
                return;
            }

            // Longest prefix that fits, found by binary search over the character count.
            int lo = 1, hi = rest.Length;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (measure(rest[..mid]) <= maxWidth)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            var cut = lo;
            if (cut < rest.Length && rest[cut] != ' ')
            {
                var space = rest.LastIndexOf(' ', cut - 1);
                if (space > 0)
                {
                    cut = space;
                }
                else
                {
                    cut = AfterLastBreakChar(rest, cut, PathSeparators) ?? AfterLastBreakChar(rest, cut, WordJoiners) ?? cut;
                }
            }

            // Never split a surrogate pair.
            if (cut < rest.Length && char.IsLowSurrogate(rest[cut]))
            {
                cut += cut > 1 ? -1 : 1;
            }

            lines.Add(rest[..cut].TrimEnd(' '));
            rest = rest[cut..].TrimStart(' ');
        }
    }
}
