namespace Quillane.Desktop.Rendering;

/// <summary>
/// One image as a frame drew it: its node ("parent/name"), its rectangle in window pixels cut by its clip,
/// whether the node is a button, and its place in the frame's drawing order (shared with the labels).
/// </summary>
public readonly record struct DrawnBox(string Path, float X, float Y, float Width, float Height, bool IsButton, int Order);
