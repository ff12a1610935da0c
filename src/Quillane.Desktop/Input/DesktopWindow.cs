namespace Quillane.Desktop.Input;

/// <summary>The window as it first opens.</summary>
public static class DesktopWindow
{
    public const string Title = "Quillane";
    public const int Width = 540;
    public const int Height = 960;
}
