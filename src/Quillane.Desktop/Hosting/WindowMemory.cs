using System.Numerics;
using Quillane.Desktop.Input;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// Remembers the window between runs: its size, its position and full screen, under one key of the
/// preference store, written when the game quits. At start the window gets them back; a size is kept within
/// its monitor's work area (the screen less panels and docks, the window manager's frame included) and above
/// the smallest window, and a position that would leave the title bar off the screen, or too little of the
/// window on any monitor to take hold of (a monitor unplugged since), gives way to the window centred on the
/// work area. Without a stored state the window opens at the largest size in the game's proportions that
/// fits the work area, at most <see cref="DesktopWindow.Width"/> by <see cref="DesktopWindow.Height"/>, centred.
/// </summary>
public static class WindowMemory
{
    public const string PrefsKey = "desktop_window";

    /// <summary>How much of the window must lie on a monitor, in pixels each way, for its position to count.</summary>
    public const int MinVisible = 64;

    /// <summary>
    /// The room for the window inside the work area of the monitor it opened on, its frame taken off; null
    /// until the window has its place (or where no monitor is known). The window's least size never asks for
    /// more, so a screen too small for the text floor still shows the whole window.
    /// </summary>
    public static (int Width, int Height)? Room { get; private set; }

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
    /// The first window: the largest size in the game's proportions whose frame fits inside
    /// <paramref name="workArea"/>, at most <see cref="DesktopWindow.Width"/> by <see cref="DesktopWindow.Height"/>,
    /// its frame centred on the work area. The rectangle is the window's own, inside the frame.
    /// </summary>
    public static WindowState FirstWindow(Rect workArea, FrameInsets frame)
    {
        var roomWidth = Math.Max((int)workArea.Width - frame.Width, DesktopWindow.Width / 3);
        var roomHeight = Math.Max((int)workArea.Height - frame.Height, DesktopWindow.Height / 3);
        int width, height;
        if ((long)roomHeight * DesktopWindow.Width <= (long)roomWidth * DesktopWindow.Height)
        {
            height = Math.Min(DesktopWindow.Height, roomHeight);
            width = height * DesktopWindow.Width / DesktopWindow.Height;
        }
        else
        {
            width = Math.Min(DesktopWindow.Width, roomWidth);
            height = width * DesktopWindow.Height / DesktopWindow.Width;
        }

        return Centred(workArea, frame, width, height, fullScreen: false);
    }

    /// <summary>
    /// The windowed rectangle to open with. The work area it belongs to is the one showing most of it (the first
    /// when none does). Its size is kept within that work area, frame included, and above <paramref name="minSize"/>;
    /// it stays where it was while its title bar lies on a work area and at least <see cref="MinVisible"/> pixels
    /// each way of it show, and is centred on the work area when it had to shrink or its title bar is out of reach.
    /// Without work areas the stored rectangle as it is.
    /// </summary>
    public static WindowState Place(WindowState stored, IReadOnlyList<Rect> workAreas, FrameInsets frame, Vector2 minSize)
    {
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(workAreas);
        if (workAreas.Count == 0) return stored;
        var outer = new Rect(stored.X - frame.Left, stored.Y - frame.Top, stored.Width + frame.Width, stored.Height + frame.Height);
        var home = workAreas[0];
        var shown = 0f;
        foreach (var area in workAreas)
        {
            var seen = outer.Intersect(area);
            if (seen.Width * seen.Height > shown)
            {
                shown = seen.Width * seen.Height;
                home = area;
            }
        }

        var width = (int)Math.Clamp(stored.Width, minSize.X, Math.Max(minSize.X, home.Width - frame.Width));
        var height = (int)Math.Clamp(stored.Height, minSize.Y, Math.Max(minSize.Y, home.Height - frame.Height));
        var shrunk = width < stored.Width || height < stored.Height;
        var placed = stored with { Width = width, Height = height };
        return !shrunk && Reachable(placed, workAreas, frame) ? placed : Centred(home, frame, width, height, stored.FullScreen);
    }

    // The title bar (the window's top edge without a frame) lies on a work area, with enough of the window
    // showing on it to take hold of.
    private static bool Reachable(WindowState window, IReadOnlyList<Rect> workAreas, FrameInsets frame)
    {
        var outer = new Rect(window.X - frame.Left, window.Y - frame.Top, window.Width + frame.Width, window.Height + frame.Height);
        foreach (var area in workAreas)
        {
            var seen = outer.Intersect(area);
            if (seen.Width >= MinVisible && seen.Height >= MinVisible && outer.Y >= area.Y && outer.Y + frame.Top <= area.YMax) return true;
        }

        return false;
    }

    private static WindowState Centred(Rect area, FrameInsets frame, int width, int height, bool fullScreen) => new(
        (int)(area.X + Math.Floor((area.Width - width - frame.Width) / 2)) + frame.Left,
        (int)(area.Y + Math.Floor((area.Height - height - frame.Height) / 2)) + frame.Top,
        width,
        height,
        fullScreen);

    /// <summary>
    /// Gives the window its place once it is open: where it was at the last quit, else the first window that
    /// fits the work area of the monitor it opened on.
    /// </summary>
    public static void Restore(KeyValueStore prefs, DesktopInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var stored = Read(prefs);
        // The window manager frames the window as it maps it; its frame decides what fits.
        var frame = WindowManagerHints.Frame(TimeSpan.FromMilliseconds(500));
        var workAreas = WorkAreas();
        if (workAreas.Count > 0)
        {
            var area = workAreas[Math.Clamp(Raylib.GetCurrentMonitor(), 0, workAreas.Count - 1)];
            Room = ((int)area.Width - frame.Width, (int)area.Height - frame.Height);
        }

        WindowState placed;
        if (stored is not null)
        {
            placed = Place(stored, workAreas, frame, new Vector2(DesktopWindow.Width / 3, DesktopWindow.Height / 3));
        }
        else if (workAreas.Count > 0)
        {
            placed = FirstWindow(workAreas[Math.Clamp(Raylib.GetCurrentMonitor(), 0, workAreas.Count - 1)], frame);
        }
        else
        {
            return;
        }

        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        var windowed = new Rect(placed.X, placed.Y, placed.Width, placed.Height);
        if (placed.FullScreen) input.SetFullScreen(true);
        // Set after filling the screen, which keeps the window it leaves as the window library reports it: under
        // a window manager the move above may not have been made yet.
        input.WindowedRect = windowed;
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

    // Each monitor's part of the desktop's work area (the whole monitor where the window manager keeps none,
    // or the work area misses it).
    private static List<Rect> WorkAreas()
    {
        var workArea = WindowManagerHints.WorkArea();
        var areas = new List<Rect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var monitor = new Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            var usable = workArea is { } area ? monitor.Intersect(area) : monitor;
            areas.Add(usable.Width >= MinVisible && usable.Height >= MinVisible ? usable : monitor);
        }

        return areas;
    }
}
