using System.Numerics;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Maps the 1080x1920 portrait canvas into a window of any size: one uniform scale (the largest that fits)
/// and the canvas centred, with bars on the two sides that are left over. The canvas has y growing upwards,
/// the window downwards; both directions are exact inverses, so a click lands on what is drawn under it.
/// </summary>
public readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public static CanvasTransform Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window reports 0x0; keep the maths finite until it comes back.
            return new CanvasTransform(1e-4f, 0, 0);
        }

        var scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        return new CanvasTransform(
            scale,
            (windowWidth - CanvasWidth * scale) / 2f,
            (windowHeight - CanvasHeight * scale) / 2f);
    }

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>
    /// A canvas rectangle given by its lower-left corner and size, as a window rectangle given by its top-left
    /// corner and size.
    /// </summary>
    public (float X, float Y, float Width, float Height) ToWindow(float x, float y, float width, float height) =>
        (OffsetX + x * Scale, OffsetY + (CanvasHeight - y - height) * Scale, width * Scale, height * Scale);

    /// <summary>True when a window point falls on the canvas and not on a letterbox bar.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var c = ToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X <= CanvasWidth && c.Y <= CanvasHeight;
    }

    /// <summary>The canvas area in window pixels: top-left corner and size.</summary>
    public (float X, float Y, float Width, float Height) Viewport => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);
}
