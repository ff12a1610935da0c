using ZaroRedUzur;

namespace Quillane.Views.Guide;

/// <summary>
/// The tutorial's pointing hand: every frame it moves to the position of what it points at, if anything, or
/// to the point <see cref="pointInTarget"/> of its rectangle when set (so the hand can touch a button's edge
/// and leave the price on it readable).
/// </summary>
public sealed class ClickAreaGuide : Component
{
    public Node? followTarget;
    /// <summary>Where on the target to point, as fractions of its rectangle (y up); null: its position.</summary>
    public System.Numerics.Vector2? pointInTarget;

    public void SetFollowTarget(Node? target)
    {
        followTarget = target;
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (followTarget is null || followTarget.IsDestroyed || Node.World is null) return;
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
}
