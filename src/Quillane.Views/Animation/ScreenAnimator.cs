using System.Numerics;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Animation;

/// <summary>
/// Scrolls a backdrop up by <see cref="speed"/> units a second and jumps it back after half its height, so a
/// backdrop made of two identical halves loops seamlessly. Its position stays within [−height/2, 0].
/// </summary>
public sealed class ScreenAnimator : Component
{
    public float speed = 40f;
    public float height;
    public Node? rt;

    /// <summary>While this says so, the backdrop holds still where it is (and scrolls on from there after).</summary>
    public Func<bool>? restWhile;

    protected override void OnStart()
    {
        rt ??= Node;
        height = rt.Size.Y;
        rt.AnchoredPosition = new Vector2(0, -height / 2);
    }

    protected override void OnUpdate()
    {
        if (rt is null || DesktopSettings.ReduceMotion || restWhile?.Invoke() == true) return;
        var y = rt.AnchoredPosition.Y + speed * Time.DeltaTime;
        rt.AnchoredPosition = y > 0 ? new Vector2(0, -height / 2) : new Vector2(0, y);
    }
}
