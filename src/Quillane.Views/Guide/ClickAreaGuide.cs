using ZaroRedUzur;

namespace Quillane.Views.Guide;

/// <summary>The tutorial's pointing hand: every frame it moves to the position of what it points at, if anything.</summary>
public sealed class ClickAreaGuide : Component
{
    public Node? followTarget;

    public void SetFollowTarget(Node? target)
    {
        followTarget = target;
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (followTarget is null || followTarget.IsDestroyed || Node.World is null) return;
        Node.WorldPosition = followTarget.WorldPosition;
    }
}
