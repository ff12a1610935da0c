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

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
        }
    }

    private Vector2 windowedSize = new(DesktopWindow.Width, DesktopWindow.Height);

    private void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.SetWindowSize((int)windowedSize.X, (int)windowedSize.Y);
        }
    }
}
