using ZaroRedUzur;

namespace Quillane.Views.Guide;

/// <summary>
/// The tutorial's pointing hand: every frame it moves to the position of what it points at, if anything, or
/// to the point <see cref="pointInTarget"/> of its rectangle when set (so the hand can touch a button's edge
/// and leave the price on it readable). It also keeps its hint's <see cref="bubble"/> off what the player is
/// asked to use (the whole card the target is on): a bubble that would cover the card moves below it, or above
/// it when there is no room below.
/// </summary>
public sealed class ClickAreaGuide : Component
{
    public Node? followTarget;
    /// <summary>Where on the target to point, as fractions of its rectangle (y up); null: its position.</summary>
    public System.Numerics.Vector2? pointInTarget;

    /// <summary>The hint's text box, kept clear of the target's card.</summary>
    public Node? bubble;

    /// <summary>Space kept between the bubble and the card, and above the bottom of the screen.</summary>
    public const float BubbleGap = 24f;

    /// <summary>The lowest the bubble goes: above the tab bar.</summary>
    public float bubbleFloor = 220f + BubbleGap;

    private System.Numerics.Vector2? bubbleHome;

    public void SetFollowTarget(Node? target)
    {
        followTarget = target;
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (followTarget is null || followTarget.IsDestroyed || Node.World is null) return;
        KeepBubbleClear(followTarget);
        if (pointInTarget is { } at)
        {
            var r = followTarget.WorldRect;
            Node.WorldPosition = r.Min + at * r.Size;
        }
        else
        {
            Node.WorldPosition = followTarget.WorldPosition;
        }
    }

    private void KeepBubbleClear(Node target)
    {
        if (bubble is null) return;
        bubbleHome ??= bubble.AnchoredPosition;
        bubble.AnchoredPosition = bubbleHome.Value;
        if (CardOf(target) is not { } card) return;
        var avoid = card.WorldRect;
        var box = bubble.WorldRect;
        if (!box.Overlaps(avoid)) return;
        var below = avoid.Y - BubbleGap - box.Height / 2;
        var centre = below - box.Height / 2 >= bubbleFloor ? below : avoid.Y + avoid.Height + BubbleGap + box.Height / 2;
        bubble.AnchoredPosition = bubbleHome.Value + new System.Numerics.Vector2(0, centre - box.Center.Y);
    }

    // The card a button is on (an upgrade or generator card); null for a target on no card (the chip, a tab),
    // whose hint has its own free band.
    private static Node? CardOf(Node target)
    {
        for (var n = target; n is not null; n = n.Parent)
        {
            if (n.GetComponent<UI.UpgradeCardUI>() is not null || n.GetComponent<UI.GeneratorCardUI>() is not null) return n;
        }
        return null;
    }
}
