using System.Numerics;
using Quillane.Desktop.Rendering;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Input;

/// <summary>
/// Mouse and keyboard into the kit. The window library reads its events only when polled and keeps one state
/// per poll, so a press and release between two polls would be merged away: the host polls about every
/// millisecond while it waits for the next frame (and while a frame is drawn) and calls <see cref="Sample"/>
/// after each poll. Each sample turns what changed into the kit's pointer events in the order seen (press,
/// release; the kit adds the click), and key presses are read from the library's queue, which the next poll
/// empties. The left button is the pointer (positions mapped onto the canvas; over a letterbox bar they fall
/// outside it and hit nothing), the wheel scrolls the list under the pointer, and the game's keys are passed
/// on by name (views read them with Input.WasKeyPressed or the kit's KeyPressed event). F11 is the host's
/// own: it switches between a window and full screen.
/// </summary>
public sealed class DesktopInput
{
    // Keys the game hears, by the names the kit uses.
    private static readonly Dictionary<KeyboardKey, string> GameKeys = new()
    {
        [KeyboardKey.Space] = "Space",
        [KeyboardKey.Escape] = "Escape",
        [KeyboardKey.Enter] = "Enter",
        [KeyboardKey.KpEnter] = "Enter",
        [KeyboardKey.One] = "1",
        [KeyboardKey.Two] = "2",
        [KeyboardKey.Three] = "3",
        [KeyboardKey.Kp1] = "1",
        [KeyboardKey.Kp2] = "2",
        [KeyboardKey.Kp3] = "3",
        [KeyboardKey.B] = "B",
        [KeyboardKey.U] = "U",
        [KeyboardKey.T] = "T",
        [KeyboardKey.R] = "R",
        [KeyboardKey.F1] = "F1",
        [KeyboardKey.Up] = "Up",
        [KeyboardKey.Down] = "Down",
        // Held down, these repeat at the system's rate: a held arrow keeps a slider moving.
        [KeyboardKey.Left] = "Left",
        [KeyboardKey.Right] = "Right",
    };

    private static readonly KeyboardKey[] RepeatingKeys = [KeyboardKey.Left, KeyboardKey.Right];

    /// <summary>The shortest press the host promises to see: a longer pause between two reads may lose one.</summary>
    public const double StallSeconds = 0.005;

    private readonly PointerInput pointer;
    private Vector2 lastMouse = new(float.NaN);
    private bool lastDown;
    private long lastRead;
    private bool pressedYet;

    public DesktopInput(PointerInput pointer)
    {
        this.pointer = pointer;
    }

    /// <summary>Pauses between two reads longer than <see cref="StallSeconds"/> since the first press (the log reports them).</summary>
    public int Stalls { get; private set; }

    /// <summary>Reads since the first press.</summary>
    public int Reads { get; private set; }

    /// <summary>The longest pause between two reads since the first press, in seconds.</summary>
    public double LongestGap { get; private set; }

    /// <summary>Reads what the last poll saw; true when the player did anything (moved, pressed, scrolled, typed).</summary>
    public bool Sample(CanvasTransform transform)
    {
        var read = System.Diagnostics.Stopwatch.GetTimestamp();
        if (pressedYet)
        {
            var gap = System.Diagnostics.Stopwatch.GetElapsedTime(lastRead, read).TotalSeconds;
            Reads++;
            Stalls += gap > StallSeconds ? 1 : 0;
            LongestGap = Math.Max(LongestGap, gap);
        }

        lastRead = read;
        var acted = false;
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = transform.ToCanvas(mouse);
        if (down != lastDown || mouse != lastMouse)
        {
            acted = !float.IsNaN(lastMouse.X);
            pressedYet |= down;
            pointer.Feed(position, down);
            lastDown = down;
            lastMouse = mouse;
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            pointer.InjectWheel(position, wheel);
            acted = true;
        }

        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            acted = true;
            pressedYet = true;
            Pressed(key);
        }

        // "?" sits on different keys in different layouts: it is taken from the typed characters.
        for (var typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
        {
            if (typed == '?')
            {
                pointer.InjectKey("?");
                acted = true;
            }
        }

        foreach (var key in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                pointer.InjectKey(GameKeys[key]);
                acted = true;
            }
        }

        return acted;
    }

    private void Pressed(KeyboardKey key)
    {
        if (GameKeys.TryGetValue(key, out var name))
        {
            pointer.InjectKey(name);
            return;
        }

        // S alone opens the settings; with Ctrl it saves.
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        switch (key)
        {
            case KeyboardKey.S:
                pointer.InjectKey(ctrl ? "Ctrl+S" : "S");
                break;
            case KeyboardKey.F11:
                ToggleFullScreen();
                break;
        }
    }

    /// <summary>The window's rectangle before it went full screen: where it goes back to.</summary>
    public Rect WindowedRect { get; set; } = new(0, 0, DesktopWindow.Width, DesktopWindow.Height);

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullScreen() => SetFullScreen(!IsFullScreen);

    /// <summary>Fills the screen, or goes back to the window it was.</summary>
    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        if (fullScreen)
        {
            var position = Raylib.GetWindowPosition();
            WindowedRect = new Rect(position.X, position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Raylib.ToggleBorderlessWindowed();
        if (!fullScreen)
        {
            Raylib.SetWindowSize((int)WindowedRect.Width, (int)WindowedRect.Height);
            Raylib.SetWindowPosition((int)WindowedRect.X, (int)WindowedRect.Y);
        }
    }
}
