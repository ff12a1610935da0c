using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// A vertical list: lays out the active children top to bottom, full width minus the padding, each with its
/// own height, and scrolls them inside its rectangle (clipped). The host's drag and wheel input scrolls it
/// (see <see cref="PointerInput"/>). Layout runs in the late update of every frame, and on <see cref="Relayout"/>.
/// </summary>
public class ScrollList : Component
{
    public float Spacing { get; set; } = 20f;
    public float PaddingTop { get; set; } = 20f;
    public float PaddingBottom { get; set; } = 20f;
    public float PaddingLeft { get; set; } = 20f;
    public float PaddingRight { get; set; } = 20f;

    /// <summary>How far the content is scrolled up, 0 = top; kept within 0..<see cref="MaxScroll"/>.</summary>
    public float ScrollOffset { get; private set; }

    /// <summary>Height of all laid-out children with spacing and padding.</summary>
    public float ContentHeight { get; private set; }

    public float MaxScroll => MathF.Max(0, ContentHeight - Node.Size.Y);

    protected override void OnCreate() => Node.ClipsChildren = true;

    protected override void OnLateUpdate() => Relayout();

    /// <summary>Positive moves the content up (shows what is further down).</summary>
    public void ScrollBy(float delta)
    {
        SetScroll(ScrollOffset + delta);
    }

    public void SetScroll(float offset)
    {
        Relayout();
        ScrollOffset = Math.Clamp(offset, 0, MaxScroll);
        Relayout();
    }

    public void ScrollToTop() => SetScroll(0);

    public void Relayout()
    {
        var y = PaddingTop;
        var kids = Node.children;
        var any = false;
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!c.ActiveSelf || c.IsDestroying) continue;
            if (any) y += Spacing;
            any = true;
            var h = c.SizeDelta.Y;
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(1, 1);
            c.Pivot = new Vector2(0.5f, 1);
            c.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), h);
            c.AnchoredPosition = new Vector2((PaddingLeft - PaddingRight) / 2, -y + ScrollOffset);
            y += h * c.Scale.Y;
        }
        ContentHeight = y + PaddingBottom;
        if (ScrollOffset > MaxScroll) ScrollOffset = MaxScroll;
    }
}
