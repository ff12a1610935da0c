using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Maps the canvas the window shows (<see cref="ReferenceCanvas.Fit"/>: the 1080x1920 portrait canvas, or a
/// landscape canvas as wide as the window) into the window: one uniform scale and the canvas's top-left corner
/// in window pixels. The canvas has y growing upwards, the window downwards; both directions are exact
/// inverses, so a click lands on what is drawn under it.
/// </summary>
public readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public CanvasTransform(CanvasFit fit)
        : this(fit.Scale, fit.OffsetX, fit.OffsetY, fit.Size.X, fit.Size.Y)
    {
        Fitted = fit;
    }

    /// <summary>The canvas the transform was made for (arrangement, size, the window's view in canvas units).</summary>
    public CanvasFit Fitted { get; } = new(Arrangement.Portrait, new Vector2(CanvasWidth, CanvasHeight), Scale, OffsetX, OffsetY);

    public static CanvasTransform Fit(float windowWidth, float windowHeight) => new(ReferenceCanvas.Fit(windowWidth, windowHeight));

    /// <summary>
    /// The transform for the window's present size, with <paramref name="world"/> moved to the canvas that size
    /// asks for (its arrangement changes at once when the window's shape does). Call it between frames.
    /// </summary>
    public static CanvasTransform Arrange(World world, float windowWidth, float windowHeight)
    {
        var fit = ReferenceCanvas.Fit(windowWidth, windowHeight);
        // A minimised window keeps the canvas it had, so nothing moves while it is away.
        if (windowWidth > 0 && windowHeight > 0 && world.Canvas != fit)
        {
            world.SetCanvas(fit);
        }

        return new CanvasTransform(fit);
    }

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>
    /// A canvas rectangle given by its lower-left corner and size, as a window rectangle given by its top-left
    /// corner and size.
    /// </summary>
    public (float X, float Y, float Width, float Height) ToWindow(float x, float y, float width, float height) =>
        (OffsetX + x * Scale, OffsetY + (CanvasHeight - y - height) * Scale, width * Scale, height * Scale);

    /// <summary>True when a window point falls on the canvas and not on a band beside it.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var c = ToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X <= CanvasWidth && c.Y <= CanvasHeight;
    }

    /// <summary>The canvas area in window pixels: top-left corner and size.</summary>
    public (float X, float Y, float Width, float Height) Viewport => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>True when <paramref name="clip"/> (canvas units) holds the whole window, so nothing need be cut.</summary>
    public bool CoversWindow(Rect clip)
    {
        var view = Fitted.View;
        return clip.X <= view.X + 0.01f && clip.Y <= view.Y + 0.01f && clip.XMax >= view.XMax - 0.01f && clip.YMax >= view.YMax - 0.01f;
    }
}
