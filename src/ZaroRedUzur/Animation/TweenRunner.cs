namespace ZaroRedUzur;

/// <summary>The playing tween sequences of one world.</summary>
public sealed class TweenRunner : FrameRunner<TweenSequence>
{
    internal TweenRunner(World world)
        : base(world, "tween")
    {
    }

    private protected override bool Advance(TweenSequence item, float dt) => item.Advance(dt);

    /// <summary>Kills every sequence bound to <paramref name="owner"/>.</summary>
    public void KillAll(Node owner)
    {
        foreach (var s in Running) if (ReferenceEquals(s.Owner, owner)) s.Kill();
    }
}
