using System.Numerics;
using Quillane.Desktop.Rendering;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Input;

/// <summary>
/// Mouse and keyboard into the kit, once a frame before the world ticks. The left button is the pointer
/// (positions mapped onto the canvas; over a letterbox bar they fall outside it and hit nothing), the wheel
/// scrolls the list under the pointer, and the game's keys are passed on by name (views read them with Input.WasKeyPressed or the
/// kit's KeyPressed event). F11 is the host's own:
/// it switches between a window and full screen.
/// </summary>
public sealed class DesktopInput
{
    // Keys the game hears, by the names the kit uses.
    private static readonly (KeyboardKey Key, string Name)[] GameKeys =
    [
        (KeyboardKey.Space, "Space"),
        (KeyboardKey.Escape, "Escape"),
        (KeyboardKey.Enter, "Enter"),
        (KeyboardKey.KpEnter, "Enter"),
        (KeyboardKey.One, "1"),
        (KeyboardKey.Two, "2"),
        (KeyboardKey.Three, "3"),
        (KeyboardKey.Kp1, "1"),
        (KeyboardKey.Kp2, "2"),
        (KeyboardKey.Kp3, "3"),
        (KeyboardKey.B, "B"),
        (KeyboardKey.U, "U"),
        (KeyboardKey.T, "T"),
        (KeyboardKey.F1, "F1"),
        (KeyboardKey.Up, "Up"),
        (KeyboardKey.Down, "Down"),
    ];

    // Held down, these repeat at the system's rate: a held arrow keeps a slider moving.
    private static readonly (KeyboardKey Key, string Name)[] RepeatingKeys =
    [
        (KeyboardKey.Left, "Left"),
        (KeyboardKey.Right, "Right"),
    ];

    private readonly PointerInput pointer;

    public DesktopInput(PointerInput pointer)
    {
        this.pointer = pointer;
    }

    public void Poll(CanvasTransform transform)
    {
        var position = transform.ToCanvas(Raylib.GetMousePosition());
        pointer.Feed(position, Raylib.IsMouseButtonDown(MouseButton.Left));

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            pointer.InjectWheel(position, wheel);
        }

        foreach (var (key, name) in GameKeys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                pointer.InjectKey(name);
            }
        }

        foreach (var (key, name) in RepeatingKeys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                pointer.InjectKey(name);
            }
        }

        // S alone opens the settings; with Ctrl it saves.
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (Raylib.IsKeyPressed(KeyboardKey.S))
        {
            pointer.InjectKey(ctrl ? "Ctrl+S" : "S");
        }

        // "?" sits on different keys in different layouts: it is taken from the typed characters.
        for (var typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
        {
            if (typed == '?')
            {
                pointer.InjectKey("?");
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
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
