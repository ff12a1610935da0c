/*
 * Turns a label's text, flags, size and box into measured lines of runs that a renderer can draw
 * without measuring again. Get rounds the inputs into a key and returns the stored layout on a
 * match; on a miss, Build parses rich text into per-character styles and Lay breaks the text into
 * lines. Each line then becomes one run through Single, or one run per stretch of equal style
 * through Styled. For shrinking labels, Build repeats Lay at smaller sizes until Fits accepts the
 * result.
 */
using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Laid-out labels by everything that shapes them, so a label whose text and box did not change costs one
/// dictionary look-up a frame. The cache is emptied when it grows past <see cref="Capacity"/> entries
/// (counters that change every second would otherwise fill it).
/// </summary>
public sealed class TextCache
{
    public const int Capacity = 4096;

    /// <summary>
    /// Colour is not part of the key: plain runs carry a null colour that is filled in at draw
    /// time, so recolouring a label reuses its layout.
    /// </summary>
    private readonly record struct Key(FontSet Fonts, string Text, bool Bold, bool Rich, bool Wrap, bool Shrink, int PixelSize4, int Width, int Height, int LineSpacing100);

    private readonly Dictionary<Key, LabelLayout> layouts = new();

    /// <summary>
    /// The layout of <paramref name="label"/> at <paramref name="pixelSize"/> in a box of the given window size.
    /// </summary>
    public LabelLayout Get(Label label, FontSet fonts, float pixelSize, float boxWidth, float boxHeight)
    {
        // Sizes are keyed in quarter pixels, so 20.0 and 20.1 both give 80 and share a layout.
        // Height is 0 unless the label shrinks, since only shrinking reads it.
        var key = new Key(
            fonts,
            label.Text ?? string.Empty,
            label.Bold,
            label.RichText,
            label.Wrap,
            label.ShrinkToFit,
            (int)MathF.Round(pixelSize * 4),
            (int)MathF.Round(boxWidth),
            label.ShrinkToFit ? (int)MathF.Round(boxHeight) : 0,
            (int)MathF.Round(label.LineSpacing * 100));
        if (layouts.TryGetValue(key, out var layout))
        {
            return layout;
        }

        if (layouts.Count >= Capacity)
        {
            layouts.Clear();
        }

        // Built from the unrounded values, so the first request under a key sets the exact size
        // that later matches get.
        layout = Build(key, label.LineSpacing, pixelSize, boxWidth, boxHeight);
        layouts[key] = layout;
        return layout;
    }

    private LabelLayout Build(Key key, float lineSpacing, float pixelSize, float boxWidth, float boxHeight)
    {
        var (text, styles) = key.Rich
            ? RichText.Parse(key.Text, key.Bold)
            : (key.Text, Array.Empty<RichText.Style>());
        var layout = Lay(text, styles, key, lineSpacing, pixelSize, boxWidth);
        if (!key.Shrink)
        {
            return layout;
        }

        // Shrink in 5 % steps, down to half the asked size, until the block fits the box.
        for (var size = pixelSize * 0.95f; size >= pixelSize * 0.5f && !Fits(layout, boxWidth, boxHeight); size *= 0.95f)
        {
            layout = Lay(text, styles, key, lineSpacing, size, boxWidth);
        }

        return layout;
    }

    /// <summary>
    /// Half a pixel of overflow is tolerated: a 100.4 px line fits a 100 px box.
    /// </summary>
    private static bool Fits(LabelLayout layout, float width, float height)
    {
        if (layout.BlockHeight > height + 0.5f)
        {
            return false;
        }

        foreach (var line in layout.Lines)
        {
            if (line.Width > width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private LabelLayout Lay(string text, RichText.Style[] styles, Key key, float lineSpacing, float pixelSize, float boxWidth)
    {
        var fonts = key.Fonts;
        float Measure(string s) => s.Length == 0 ? 0 : fonts.Measure(FontSet.ToUtf8(s), key.Bold, pixelSize).X;

        var lines = TextLayout.Lines(text, key.Wrap, boxWidth, Measure);
        var result = new LabelLayout.Line[lines.Count];
        var cursor = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            // Wrapping drops spaces, so each line is searched for from the end of the previous
            // one, to keep the per-character styles aligned with its letters.
            cursor = styles.Length == 0 ? 0 : text.IndexOf(line, cursor, StringComparison.Ordinal);
            result[l] = styles.Length == 0 || line.Length == 0
                ? Single(fonts, line, key.Bold, pixelSize)
                : Styled(fonts, line, styles.AsSpan(Math.Max(cursor, 0), line.Length), pixelSize);
            cursor += line.Length;
        }

        return new LabelLayout
        {
            Fonts = fonts,
            PixelSize = pixelSize,
            LineHeight = pixelSize * (1 + lineSpacing),
            Lines = result,
        };
    }

    private static LabelLayout.Line Single(FontSet fonts, string line, bool bold, float pixelSize)
    {
        var utf8 = FontSet.ToUtf8(line);
        var width = line.Length == 0 ? 0 : fonts.Measure(utf8, bold, pixelSize).X;
        return new LabelLayout.Line([new LabelLayout.Run(utf8, bold, null, width)], width);
    }

    private static LabelLayout.Line Styled(FontSet fonts, string line, ReadOnlySpan<RichText.Style> styles, float pixelSize)
    {
        var runs = new List<LabelLayout.Run>();
        var total = 0f;
        var start = 0;
        // Runs one step past the last character so that the final run is closed too: with styles A
        // A B, i = 2 emits the first two characters and i = 3 the third.
        for (var i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && styles[i] == styles[start])
            {
                continue;
            }

            var part = line[start..i];
            var utf8 = FontSet.ToUtf8(part);
            var width = fonts.Measure(utf8, styles[start].Bold, pixelSize).X;
            runs.Add(new LabelLayout.Run(utf8, styles[start].Bold, styles[start].Color, width));
            total += width;
            start = i;
        }

        return new LabelLayout.Line(runs.ToArray(), total);
    }
}
