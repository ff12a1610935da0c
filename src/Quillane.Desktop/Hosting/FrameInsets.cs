namespace Quillane.Desktop.Hosting;

/// <summary>How far the window manager's frame (title bar and borders) reaches past the window on each side, in pixels.</summary>
public readonly record struct FrameInsets(int Left, int Right, int Top, int Bottom)
{
    public static readonly FrameInsets None = new(0, 0, 0, 0);

    public int Width => Left + Right;

    public int Height => Top + Bottom;
}
