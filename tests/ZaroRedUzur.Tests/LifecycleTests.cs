namespace ZaroRedUzur.Tests;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static List<string> Log = new();
        public string Tag = "";
        protected override void OnCreate() => Log.Add(Tag + ":create");
        protected override void OnEnable() => Log.Add(Tag + ":enable");
        protected override void OnStart() => Log.Add(Tag + ":start");
        protected override void OnUpdate() => Log.Add(Tag + ":update");
        protected override void OnFixedUpdate() => Log.Add(Tag + ":fixed");
        protected override void OnDisable() => Log.Add(Tag + ":disable");
        protected override void OnDestroy() => Log.Add(Tag + ":destroy");
    }

    static (HeadlessHost host, Node root) Setup()
    {
        var host = new HeadlessHost(0.02);
        Recorder.Log = new();
        return (host, host.World.CreateRoot("Root"));
    }

    [Fact]
    public void Hooks_run_in_order_over_a_whole_life()
    {
        var (host, root) = Setup();
        var n = root.CreateChild("A");
        n.AddComponent<Recorder>().Tag = "a";
        // OnCreate runs during AddComponent on a live node, before the tag is set; use a detached build instead.
        Recorder.Log.Clear();
        var b = new Node("B");
        b.AddComponent<Recorder>().Tag = "b";
        Assert.Empty(Recorder.Log); // detached: nothing runs
        root.Add(b);
        Assert.Equal(["b:create", "b:enable"], Recorder.Log);
        host.Step();
        Assert.Equal(["b:create", "b:enable", "b:start", "b:fixed", "b:update"], Recorder.Log.Where(s => s.StartsWith('b')));
        Recorder.Log.Clear();
        b.Destroy();
        Assert.Empty(Recorder.Log); // deferred
        host.Step();
        Assert.Equal(["b:fixed", "b:update", "b:disable", "b:destroy"], Recorder.Log.Where(s => s.StartsWith('b')));
        Assert.True(b.IsDestroyed);
        Assert.Null(root.Find("B"));
    }
}
