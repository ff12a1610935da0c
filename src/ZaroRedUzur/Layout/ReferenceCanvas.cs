using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// The canvases every layout is computed on, origin at the lower-left corner, x to the right and y UP.
///
/// A window taller than wide (or about square) shows the portrait canvas, 1080 x 1920 units, scaled uniformly
/// into the window: the largest scale that fits, centred, the bands it leaves at two sides filled by the nodes
/// that fill the view (<see cref="Node.FillsView"/>). A wider window shows the landscape canvas: at least
/// <see cref="LandscapeMinWidth"/> x <see cref="LandscapeMinHeight"/> units at the largest scale that keeps
/// that much in view, and as wide and tall as the window is at that scale, so it fills the window with no band.
/// Hosts flip y when they draw.
/// </summary>
public static class ReferenceCanvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>The least the landscape canvas holds: the main column beside a page of the portrait's width.</summary>
    public const float LandscapeMinWidth = 2000f;
    public const float LandscapeMinHeight = 1280f;

    /// <summary>The portrait canvas.</summary>
    public static Rect Rect => new(0, 0, Width, Height);

    /// <summary>
    /// The canvas for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> pixels. A
    /// window is landscape when it is wider than tall and the landscape canvas shows it at least at the
    /// portrait's scale, so text never gets smaller by the change (a nearly square window stays portrait).
    /// </summary>
    public static CanvasFit Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window reports 0x0; keep the maths finite until it comes back.
            return new CanvasFit(Arrangement.Portrait, new Vector2(Width, Height), 1e-4f, 0, 0);
        }

        var portrait = MathF.Min(windowWidth / Width, windowHeight / Height);
        var landscape = MathF.Min(windowWidth / LandscapeMinWidth, windowHeight / LandscapeMinHeight);
        if (windowWidth > windowHeight && landscape >= portrait)
        {
            return new CanvasFit(Arrangement.Landscape, new Vector2(windowWidth / landscape, windowHeight / landscape), landscape, 0, 0);
        }

        return new CanvasFit(Arrangement.Portrait, new Vector2(Width, Height), portrait,
            (windowWidth - Width * portrait) / 2f, (windowHeight - Height * portrait) / 2f);
    }
}
