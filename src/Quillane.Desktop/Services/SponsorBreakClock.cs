using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// A persistent node that runs the sponsor break's delayed answers in real (unscaled) time, one frame at the
/// earliest, on the main loop.
/// </summary>
public sealed class SponsorBreakClock : Component
{
    public const string NodeName = "SponsorBreakClock";

    private readonly List<(double At, Action Action)> pending = new();

    public static SponsorBreakClock Get()
    {
        var world = World.Current;
        if (world.Find(NodeName) is { IsDestroying: false } node && node.GetComponent<SponsorBreakClock>() is { } clock)
        {
            return clock;
        }
        var root = world.CreateRoot(NodeName);
        root.Persistent = true;
        return root.AddComponent<SponsorBreakClock>();
    }

    public void After(float seconds, Action action) =>
        pending.Add((Time.RealtimeSinceStartupAsDouble + Math.Max(seconds, 0f), action));

    protected override void OnUpdate()
    {
        if (pending.Count == 0) return;
        var now = Time.RealtimeSinceStartupAsDouble;
        var due = pending.Where(p => p.At <= now + 1e-6).ToList();
        pending.RemoveAll(p => p.At <= now + 1e-6);
        foreach (var (_, action) in due) action();
    }
}
