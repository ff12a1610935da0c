using System.Numerics;
using Quillane.Desktop.Input;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// Remembers the window between runs: its size, its position and full screen, under one key of the
/// preference store, written when the game quits. At start the window gets them back; a size is kept within
/// the screen and above the smallest window, and a position that would leave too little of the window on
/// any monitor to take hold of (a monitor unplugged since) gives way to the window centred on the first one.
/// Without a stored state the window opens as it always has.
/// </summary>
public static class WindowMemory
{
    public const string PrefsKey = "desktop_window";

    /// <summary>How much of the window must lie on a monitor, in pixels each way, for its position to count.</summary>
    public const int MinVisible = 64;

    public static WindowState? Read(KeyValueStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.TryReadValue<WindowState>(PrefsKey, out var state) && state is { Width: > 0, Height: > 0 } ? state : null;
    }

    public static void Write(KeyValueStore prefs, WindowState state)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.WriteValue(PrefsKey, state);
    }

    /// <summary>
    /// The windowed rectangle to open with: the stored size within the first monitor and above
    /// <paramref name="minSize"/>, at the stored position when enough of it lies on some monitor, else centred
    /// on the first monitor. Without monitors the stored rectangle as it is.
    /// </summary>
    public static WindowState Place(WindowState stored, IReadOnlyList<Rect> monitors, Vector2 minSize)
    {
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0) return stored;
        var main = monitors[0];
        var width = (int)Math.Clamp(stored.Width, minSize.X, Math.Max(minSize.X, main.Width));
        var height = (int)Math.Clamp(stored.Height, minSize.Y, Math.Max(minSize.Y, main.Height));
        var window = new Rect(stored.X, stored.Y, width, height);
        foreach (var monitor in monitors)
        {
            var seen = window.Intersect(monitor);
            if (seen.Width >= MinVisible && seen.Height >= MinVisible) return stored with { Width = width, Height = height };
        }
        return stored with
        {
            X = (int)(main.X + (main.Width - width) / 2),
            Y = (int)(main.Y + (main.Height - height) / 2),
            Width = width,
            Height = height,
        };
    }

    /// <summary>Puts the window where it was at the last quit (call once the window is open).</summary>
    public static void Restore(KeyValueStore prefs, DesktopInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Read(prefs) is not { } stored) return;
        var placed = Place(stored, Monitors(), new Vector2(DesktopWindow.Width / 3, DesktopWindow.Height / 3));
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        input.WindowedRect = new Rect(placed.X, placed.Y, placed.Width, placed.Height);
        if (placed.FullScreen) input.SetFullScreen(true);
    }

    /// <summary>Stores the window as it is now (at quit).</summary>
    public static void Save(KeyValueStore prefs, DesktopInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var fullScreen = input.IsFullScreen;
        var rect = fullScreen ? input.WindowedRect : CurrentRect();
        Write(prefs, new WindowState((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, fullScreen));
    }

    /// <summary>The window's rectangle on the screen now.</summary>
    public static Rect CurrentRect()
    {
        var position = Raylib.GetWindowPosition();
        return new Rect(position.X, position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<Rect> Monitors()
    {
        var monitors = new List<Rect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
