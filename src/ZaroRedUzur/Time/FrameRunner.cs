namespace ZaroRedUzur;

/// <summary>
/// What one world keeps running from frame to frame (tween sequences, action sequencers), advanced in the order
/// it was started. One that reports it is done leaves the list; so does one that throws while the world
/// contains errors (the error is logged under <c>what</c>). One started during a pass begins moving next frame.
/// </summary>
public abstract class FrameRunner<T>
    where T : class
{
    readonly List<T> running = new();
    readonly World world;
    readonly string what;

    private protected FrameRunner(World world, string what)
    {
        this.world = world;
        this.what = what;
    }

    public int Count => running.Count;

    internal void Add(T item) => running.Add(item);

    private protected IReadOnlyList<T> Running => running;

    /// <summary>Moves one on by <paramref name="dt"/> seconds; false once it is done.</summary>
    private protected abstract bool Advance(T item, float dt);

    internal void Advance(float dt)
    {
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            bool more;
            try { more = Advance(running[i], dt); }
            catch (Exception e) when (world.ContainErrors)
            {
                world.Contain(e, what);
                more = false;
            }
            if (!more)
            {
                running.RemoveAt(i);
                i--;
                n--;
            }
        }
    }
}
