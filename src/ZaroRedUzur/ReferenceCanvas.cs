namespace ZaroRedUzur;

/// <summary>
/// The portrait canvas every layout is computed on: 1080 x 1920 units, origin at the lower-left corner,
/// x to the right and y UP. Hosts scale it uniformly into their window and flip y when they draw.
/// </summary>
public static class ReferenceCanvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;
    public static Rect Rect => new(0, 0, Width, Height);
}
