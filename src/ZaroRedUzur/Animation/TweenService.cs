namespace ZaroRedUzur;

/// <summary>Makes tween sequences in the current world (see <see cref="TweenSequence"/>).</summary>
public static class TweenService
{
    /// <summary>A new sequence, bound to <paramref name="owner"/>'s lifetime when given; call Play to start it.</summary>
    public static TweenSequence Sequence(Node? owner = null) => new(owner);

    public static void KillAll(Node owner) => World.Current.Tweens.KillAll(owner);
}
