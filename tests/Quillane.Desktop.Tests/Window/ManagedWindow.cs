using System.Globalization;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The game's window as the window manager (openbox on the test display) has it: where the window and its frame
/// lie, and the requests a player makes of the window manager (minimise, restore, close).
/// </summary>
public sealed class ManagedWindow(string display, string id)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public string Id { get; } = id;

    /// <summary>The game's window on <paramref name="display"/>, once it is there.</summary>
    public static ManagedWindow Of(string display, HostProcess host) =>
        new(display, Tool.Text(display, "xdotool", Patience, "search", "--sync", "--all", "--pid",
            host.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Quillane$").Split('\n')[0]);

    /// <summary>The window itself (inside the frame) on the screen, as xwininfo measures it.</summary>
    public (int X, int Y, int Width, int Height) Client()
    {
        var info = Tool.Text(display, "xwininfo", Patience, "-id", Id);
        int Field(string name) => int.Parse(info.Split('\n').First(l => l.Trim().StartsWith(name, StringComparison.Ordinal)).Split(':')[1].Trim(),
            CultureInfo.InvariantCulture);
        return (Field("Absolute upper-left X"), Field("Absolute upper-left Y"), Field("Width"), Field("Height"));
    }

    /// <summary>The frame's reach past the window (left, right, top, bottom); zeros when the window manager gives none.</summary>
    public (int Left, int Right, int Top, int Bottom) Extents()
    {
        var text = Tool.Text(display, "xprop", Patience, "-id", Id, "_NET_FRAME_EXTENTS");
        var at = text.IndexOf('=', StringComparison.Ordinal);
        if (at < 0) return (0, 0, 0, 0);
        var values = text[(at + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (values[0], values[1], values[2], values[3]);
    }

    /// <summary>The whole frame, title bar and borders included, on the screen.</summary>
    public (int X, int Y, int Width, int Height) Frame()
    {
        var (x, y, width, height) = Client();
        var (left, right, top, bottom) = Extents();
        return (x - left, y - top, width + left + right, height + top + bottom);
    }

    /// <summary>Whether the window manager shows the window minimised (iconic).</summary>
    public bool IsMinimised() => Tool.Text(display, "xprop", Patience, "-id", Id, "WM_STATE").Contains("Iconic", StringComparison.Ordinal);

    /// <summary>Minimises it, as the title bar's button or the task bar does, and waits until it is.</summary>
    public void Minimise()
    {
        Tool.Run(display, "xdotool", Patience, "windowminimize", "--sync", Id);
        for (var tries = 0; !IsMinimised() && tries < 100; tries++) Thread.Sleep(50);
        Assert.True(IsMinimised(), "the window manager did not minimise the window");
    }

    /// <summary>Brings it back and to the front, as a click on its task bar entry does.</summary>
    public void Restore()
    {
        Tool.Run(display, "wmctrl", Patience, "-i", "-a", Id);
        for (var tries = 0; IsMinimised() && tries < 100; tries++) Thread.Sleep(50);
        Assert.False(IsMinimised(), "the window manager did not restore the window");
    }

    /// <summary>Asks the window manager to close it, as the title bar's close button does.</summary>
    public void Close() => Tool.Run(display, "wmctrl", Patience, "-i", "-c", Id);
}
