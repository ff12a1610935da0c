namespace ZaroRedUzur;

/// <summary>
/// Timed steps bound to a node: waits and callbacks run in order, by scaled frame time. Nothing runs once the
/// node is destroyed or being destroyed (it keeps running while the node is merely hidden).
/// <code>ActionSequencer.Create(Node).Delay(1f).Then(Retry).Start();</code>
/// </summary>
public sealed class ActionSequencer
{
    readonly List<(float delay, Action? action)> steps = new();
    int index;
    float waited;
    World? world;
    long startFrame = -1;

    readonly Component? ownerComponent;

    ActionSequencer(Node owner, Component? component)
    {
        Owner = owner;
        ownerComponent = component;
    }

    public Node Owner { get; }
    public bool IsRunning { get; private set; }
    public bool IsFinished { get; private set; }

    public static ActionSequencer Create(Node owner) => new(owner ?? throw new ArgumentNullException(nameof(owner)), null);

    /// <summary>Bound to a component: stops when it or its node is destroyed.</summary>
    public static ActionSequencer Create(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new ActionSequencer(owner.Node ?? throw new ArgumentException("component is not on a node", nameof(owner)), owner);
    }

    public static ActionSequencer Delay(Component owner, float seconds, Action action) => Create(owner).Delay(seconds).Then(action).Start();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, bound to <paramref name="owner"/>.</summary>
    public static ActionSequencer Delay(Node owner, float seconds, Action action) => Create(owner).Delay(seconds).Then(action).Start();

    public ActionSequencer Delay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "delay must be 0 or more");
        steps.Add((seconds, null));
        return this;
    }

    public ActionSequencer Then(Action action)
    {
        steps.Add((0, action ?? throw new ArgumentNullException(nameof(action))));
        return this;
    }

    public ActionSequencer Start()
    {
        if (IsRunning || IsFinished) return this;
        IsRunning = true;
        world = Owner.World ?? World.Current;
        // Started inside a frame, its waits count from the next frame on: the frame's delta time was spent
        // before the sequencer existed (a long first frame would otherwise cut a one-second wait short).
        startFrame = world.InFrame ? world.Clock.FrameCount : -1;
        world.Sequencers.Add(this);
        return this;
    }

    public void Stop()
    {
        IsRunning = false;
        IsFinished = true;
    }

    bool OwnerGone => Owner.IsDestroyed || Owner.IsDestroying || ownerComponent is { IsDestroyed: true };

    /// <summary>False once done or stopped.</summary>
    internal bool Advance(float dt)
    {
        if (!IsRunning) return false;
        var budget = world is not null && world.Clock.FrameCount == startFrame ? 0f : dt;
        while (index < steps.Count)
        {
            if (OwnerGone) { Stop(); return false; }
            var (delay, action) = steps[index];
            if (action is null)
            {
                if (waited + budget < delay - Routine.TimeEpsilon) { waited += budget; return true; }
                budget -= delay - waited;
                waited = 0;
                index++;
                continue;
            }
            index++;
            action();
            if (!IsRunning) return false;
        }
        IsRunning = false;
        IsFinished = true;
        return false;
    }
}
