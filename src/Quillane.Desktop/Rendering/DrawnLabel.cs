namespace Quillane.Desktop.Rendering;

/// <summary>
/// One label as a frame drew it: where its text block lies in window pixels (cut by its clip), the pixel size
/// its text was laid out at (after any shrinking to fit) and the colour it was drawn in, alpha included;
/// <see cref="Order"/> counts the labels and boxes of the frame in drawing order.
/// </summary>
public readonly record struct DrawnLabel(string Path, string Text, float X, float Y, float Width, float Height,
    float PixelSize, bool Bold, byte R, byte G, byte B, byte A, int Order);
