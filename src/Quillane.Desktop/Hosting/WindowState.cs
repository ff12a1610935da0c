namespace Quillane.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, in screen pixels, and whether it filled the screen. When it did, the
/// rectangle is the one it had before, the one it goes back to.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool FullScreen);
