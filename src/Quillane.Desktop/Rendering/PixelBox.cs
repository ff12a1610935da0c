namespace Quillane.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => Math.Max(0, X1 - X0);

    public int Height => Math.Max(0, Y1 - Y0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => (long)Width * Height;

    /// <summary>The smallest box of whole pixels holding every pixel whose centre may fall in the rectangle.</summary>
    public static PixelBox Around(float x, float y, float width, float height, int grow = 0) => new(
        (int)MathF.Floor(x) - grow,
        (int)MathF.Floor(y) - grow,
        (int)MathF.Ceiling(x + width) + grow,
        (int)MathF.Ceiling(y + height) + grow);

    public bool Intersects(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    public PixelBox Intersect(PixelBox other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}
