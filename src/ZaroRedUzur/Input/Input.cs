using System.Numerics;

namespace ZaroRedUzur;

/// <summary>Pointer and key state of the current world (see <see cref="PointerInput"/>).</summary>
public static class Input
{
    static PointerInput P => World.Current.Input;

    public static Vector2 PointerPosition => P.Position;
    public static bool IsPointerDown => P.IsDown;
    public static int TouchCount => P.TouchCount;
    public static bool WasKeyPressed(string key) => P.WasKeyPressed(key);
}
