/*
 * Checks how scene loads and world replacement treat the nodes that are alive at the time. Each
 * test builds a HeadlessHost, registers builder functions under scene names, loads through the
 * host or the static Scenes, then looks at the roots, the destroyed flags and the logs of Recorder
 * components. Since Scenes and the current world are reached statically, a new host must come
 * before anything else in a test. The small component classes ask for a load or a detachment from
 * inside a lifecycle callback, where the timing matters.
 */
namespace ZaroRedUzur.Tests;

public class SceneTests
{
    sealed class LoadOnUpdate : Component
    {
        public string Target = "";
        public int Updates;
        protected override void OnUpdate()
        {
            Updates++;
            // Only the first update asks for the load, so a further update would show up in the
            // count without queueing another load.
            if (Updates == 1) Scenes.Load(Target);
        }
    }

    [Fact]
    public void Loading_replaces_the_scene_keeps_persistent_roots_and_tells_listeners()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Scenes.Register("Story", () => new Node("StoryRoot"));
        host.World.Scenes.Register("Main", () => new Node("MainRoot"));
        host.World.Scenes.SceneLoaded += name => log.Add(name);
        host.LoadScene("Story");
        var story = host.Find("StoryRoot");
        var keeper = host.World.CreateRoot("Toasts");
        keeper.Persistent = true;
        // A root made outside any scene builder and not marked persistent, so it must go with the
        // scene.
        var extra = host.World.CreateRoot("ZaroRedUzur_WebRequest");

        host.LoadScene("Main");
        Assert.True(story.IsDestroyed);
        Assert.True(extra.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // Order matters: the surviving root keeps its place ahead of the newly built one.
        Assert.Equal(["Toasts", "MainRoot"], host.World.Roots.Select(r => r.Name));
        Assert.Equal(["Story", "Main"], log);
        Assert.Equal("Main", Scenes.CurrentScene);
    }

    [Fact]
    public void A_node_kept_across_loads_leaves_its_scene_without_a_disable()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Main", () => new Node("Canvas"));
        host.LoadScene("Main");
        var toasts = host.Find("Canvas").CreateChild("Toasts");
        var r = toasts.AddComponent<Recorder>();
        // Toasts is a child of Canvas here; unless this call makes it a root, it would be
        // destroyed with Canvas on the next load.
        toasts.DontDestroyOnLoad();
        host.LoadScene("Main");
        Assert.False(toasts.IsDestroyed);
        Assert.True(toasts.ActiveInHierarchy);
        // Joining the entries turns this into a substring search, so an entry such as ":disable"
        // is caught without matching it exactly.
        Assert.DoesNotContain("disable", string.Join(" ", r.Log));
        Assert.Equal(["Toasts", "Canvas"], host.World.Roots.Select(n => n.Name));
    }

    [Fact]
    public void A_fresh_world_tears_down_the_old_one_kept_nodes_and_a_pending_destroy_included()
    {
        // A component holding a static "the one instance" must hear its end when the world it lived in is
        // replaced, or the next world finds a dead instance.
        var host = new HeadlessHost();
        var kept = host.World.CreateRoot("Kept");
        var keptLog = kept.AddComponent<Recorder>();
        kept.DontDestroyOnLoad();
        var doomed = host.World.CreateRoot("Doomed");
        var doomedLog = doomed.AddComponent<Recorder>();
        host.Step();
        // No step follows, so this destroy is still pending when the next host replaces the world.
        doomed.Destroy();

        var fresh = new HeadlessHost();

        Assert.True(kept.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.Contains(":destroy", keptLog.Log);
        // Exactly one entry: the pending destroy and the teardown must not both report the end.
        Assert.Single(doomedLog.Log, ":destroy");
        Assert.Empty(fresh.World.Roots);
    }

    sealed class KeptOnCreate : Component
    {
        protected override void OnCreate() => Node.DontDestroyOnLoad();
    }

    [Fact]
    public void Services_that_make_themselves_roots_while_their_scene_comes_alive_leave_no_sibling_behind()
    {
        var host = new HeadlessHost();
        var canvas = new Node("Canvas");
        canvas.CreateChild("Notifications").AddComponent<KeptOnCreate>();
        canvas.CreateChild("Ads").AddComponent<KeptOnCreate>();
        // The last sibling shows whether the walk survives a shrinking child list. With a live
        // index, Notifications leaving slot 0 would move Ads there, and slot 1 would then be
        // After, skipping Ads.
        var after = canvas.CreateChild("After").AddComponent<Recorder>();

        host.World.AddRoot(canvas);
        host.Step();

        Assert.Equal(["Canvas", "Notifications", "Ads"], host.World.Roots.Select(n => n.Name));
        Assert.All(host.World.Roots, r => Assert.True(r.ActiveInHierarchy));
        Assert.Equal([":create", ":enable", ":start", ":update"], after.Log);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Loading", () =>
        {
            var n = new Node("LoadingRoot");
            n.AddComponent<LoadOnUpdate>().Target = "Main";
            return n;
        });
        host.World.Scenes.Register("Main", () => new Node("MainRoot"));
        host.LoadScene("Loading");
        // Fetched before the step, because the load removes this node from the world.
        var loader = host.Find("LoadingRoot").GetComponent<LoadOnUpdate>()!;
        host.Step();
        Assert.Equal(1, loader.Updates);
        Assert.Equal("Main", Scenes.CurrentScene);
        Assert.True(loader.IsDestroyed);
    }

    sealed class LoadOnCreate : Component
    {
        protected override void OnCreate() => Scenes.Load("Main");
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_built_follows_that_build()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Boot", () =>
        {
            var n = new Node("BootRoot");
            n.CreateChild("Child").AddComponent<LoadOnCreate>();
            return n;
        });
        host.World.Scenes.Register("Main", () => new Node("MainRoot"));
        host.LoadScene("Boot");
        // Main wins with no step in between: the request made during Boot's creation runs after
        // Boot is complete, so Boot cannot end up as the current scene.
        Assert.Equal("Main", Scenes.CurrentScene);
        Assert.Equal(["MainRoot"], host.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_naming_it_and_changes_nothing()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Main", () => new Node("MainRoot"));
        host.LoadScene("Main");
        // The name is checked at the call itself, before the current scene is touched.
        var e = Assert.Throws<KeyNotFoundException>(() => Scenes.Load("Mian"));
        Assert.Contains("\"Mian\"", e.Message);
        Assert.Equal("Main", Scenes.CurrentScene);
        Assert.False(host.Find("MainRoot").IsDestroyed);
    }
}
