using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// The canvas a window shows: its arrangement, its size in canvas units, the window pixels per unit and where
/// the canvas's lower-left corner lies in the window (pixels from the window's left and top edges of the
/// canvas's top-left corner, y down as windows count). <see cref="View"/> is the whole window in canvas units:
/// larger than the canvas where the canvas leaves bands at two sides of the window.
/// </summary>
public readonly record struct CanvasFit(Arrangement Arrangement, Vector2 Size, float Scale, float OffsetX, float OffsetY)
{
    /// <summary>The portrait canvas filling a window of its own proportions (the headless default).</summary>
    public static readonly CanvasFit Default = new(Arrangement.Portrait, new Vector2(ReferenceCanvas.Width, ReferenceCanvas.Height), 1f, 0, 0);

    public Rect Rect => new(0, 0, Size.X, Size.Y);

    /// <summary>The window's area in canvas units (origin lower-left of the canvas, y up).</summary>
    public Rect View
    {
        get
        {
            if (Scale <= 0) return Rect;
            var left = OffsetX / Scale;
            var top = OffsetY / Scale;
            return new Rect(-left, -top, Size.X + 2 * left, Size.Y + 2 * top);
        }
    }
}
