namespace Quillane.Desktop.Rendering;

/// <summary>
/// Decides whether a frame is drawn or the last one stays on the screen: a frame is drawn when what it shows
/// differs from the last drawn one (<see cref="ZaroRedUzur.DrawSignature"/>), when the window's size changed,
/// after <see cref="Invalidate"/> (the window came back, gained focus or was uncovered), and at least every
/// <see cref="Heartbeat"/> seconds, so a screen the window system spoiled is mended soon whatever happens.
/// </summary>
public sealed class RedrawGate
{
    public const double Heartbeat = 0.25;

    private ulong signature;
    private (int Width, int Height) size;
    private double drawnAt = double.NegativeInfinity;
    private bool stale = true;

    /// <summary>The next frame is drawn whatever it shows.</summary>
    public void Invalidate() => stale = true;

    public bool ShouldDraw(ulong frameSignature, int width, int height, double now) =>
        stale || frameSignature != signature || (width, height) != size || now - drawnAt >= Heartbeat;

    public void Drawn(ulong frameSignature, int width, int height, double now)
    {
        signature = frameSignature;
        size = (width, height);
        drawnAt = now;
        stale = false;
    }
}
