using System.Numerics;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Animation;

/// <summary>
/// Scrolls a backdrop up by <see cref="speed"/> units a second and jumps it back after half its height, so a
/// backdrop made of two identical halves loops seamlessly. Its position stays within [−height/2, 0]. It is
/// placed in steps of a whole window pixel (the canvas's units per pixel, never less than one unit): the
/// position runs on exactly, but the picture changes only when it crosses a pixel, at the rate its speed
/// needs in the window it is drawn in (20 times a second in a 540×960 window) instead of every frame, and a
/// tile is never drawn between two rows of pixels. It rests while a popup or sheet is open over the screen, and while
/// the window has not the focus (the player looks elsewhere; a still window need not be drawn again).
/// </summary>
public sealed class ScreenAnimator : Component
{
    public float speed = 40f;
    public float height;
    public Node? rt;

    /// <summary>While this says so, the backdrop holds still where it is (and scrolls on from there after).</summary>
    public Func<bool>? restWhile;

    /// <summary>Where the scroll is, exactly; the backdrop is shown at this rounded down to a whole step.</summary>
    public float position;

    protected override void OnStart()
    {
        rt ??= Node;
        height = rt.Size.Y;
        position = -height / 2;
        Place();
    }

    protected override void OnUpdate()
    {
        if (rt is null || DesktopSettings.ReduceMotion || restWhile?.Invoke() == true || PanelService.Top() is not null
            || !World.Current.HasFocus) return;
        position += speed * Time.DeltaTime;
        if (position > 0) position = -height / 2;
        Place();
    }

    void Place()
    {
        var scale = World.Current.Canvas.Scale;
        var step = scale > 0 && scale < 1 ? 1 / scale : 1;
        var y = MathF.Floor(position / step) * step;
        if (rt is not null && rt.AnchoredPosition != new Vector2(0, y)) rt.AnchoredPosition = new Vector2(0, y);
    }
}
