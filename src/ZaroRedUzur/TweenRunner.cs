namespace ZaroRedUzur;

/// <summary>The playing tween sequences of one world.</summary>
public sealed class TweenRunner
{
    readonly List<TweenSequence> playing = new();

    public int Count => playing.Count;

    internal void Add(TweenSequence s) => playing.Add(s);

    readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Advance(float dt)
    {
        // Sequences started during this pass begin moving next frame.
        var n = playing.Count;
        for (var i = 0; i < n && i < playing.Count; i++)
        {
            bool more;
            try { more = playing[i].Advance(dt); }
            catch (Exception e) when (world.ContainErrors)
            {
                world.Contain(e, "tween");
                more = false;
            }
            if (!more)
            {
                playing.RemoveAt(i);
                i--;
                n--;
            }
        }
    }

    /// <summary>Kills every sequence bound to <paramref name="owner"/>.</summary>
    public void KillAll(Node owner)
    {
        foreach (var s in playing) if (ReferenceEquals(s.Owner, owner)) s.Kill();
    }
}
