using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>A label's text laid out for one pixel size and box: lines of runs, each run one style.</summary>
public sealed class LabelLayout
{
    /// <summary>The faces the layout was measured with; it must be drawn with the same.</summary>
    public required FontSet Fonts { get; init; }

    public required float PixelSize { get; init; }

    public required float LineHeight { get; init; }

    public required Line[] Lines { get; init; }

    public float BlockHeight => Lines.Length == 0 ? 0 : LineHeight * (Lines.Length - 1) + PixelSize;

    public readonly record struct Run(byte[] Utf8, bool Bold, Rgba? Color, float Width);

    public readonly record struct Line(Run[] Runs, float Width);
}
