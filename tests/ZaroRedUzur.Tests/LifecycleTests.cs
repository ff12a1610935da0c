/*
 * Pins down the order in which component hooks run as nodes are attached, hidden, moved and
 * destroyed. Recorder components write a line such as "a:update" for each hook into one shared
 * log, and the tests compare that log after stepping the host. Many tests clear the log first, so
 * that only the lines caused by the action under test remain.
 */
namespace ZaroRedUzur.Tests;

public class LifecycleTests
{
    // 0.02 s frames: exactly one fixed step per frame.
    readonly HeadlessHost host = new(0.02);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// host and an empty log.
    /// </summary>
    readonly List<string> log = new();

    /// <summary>
    /// Tag and log are set after AddComponent returns. On a node that is already live, create and
    /// enable have run by then and do not reach this log.
    /// </summary>
    Recorder Add(Node node, string tag)
    {
        var r = node.AddComponent<Recorder>();
        r.Tag = tag;
        r.Log = log;
        return r;
    }

    /// <summary>
    /// The recorder goes on before the node is attached, so its create and enable lines do land in
    /// the log.
    /// </summary>
    Node Live(string name)
    {
        var n = new Node(name);
        Add(n, name);
        host.World.AddRoot(n);
        return n;
    }

    [Fact]
    public void A_whole_life_runs_the_hooks_in_order()
    {
        var b = new Node("B");
        Add(b, "b");
        Assert.Empty(log); // built but not attached: nothing runs
        host.World.AddRoot(b);
        Assert.Equal(["b:create", "b:enable"], log);
        host.Step();
        // Destroy only marks the node. The next step still runs its fixed and update hooks, and
        // disable and destroy follow at the end of that frame.
        b.Destroy();
        Assert.False(b.IsDestroyed); // deferred
        host.Step();
        Assert.Equal(["b:create", "b:enable", "b:start", "b:fixed", "b:update", "b:fixed", "b:update", "b:disable", "b:destroy"], log);
        Assert.True(b.IsDestroyed);
        Assert.DoesNotContain(b, host.World.Roots);
    }

    [Fact]
    public void Hiding_stops_updates_and_showing_again_does_not_create_or_start_twice()
    {
        var n = Live("n");
        host.Step();
        log.Clear();
        n.SetActive(false);
        host.Step(3);
        n.SetActive(true);
        host.Step();
        // Nothing stands between disable and enable, so the three hidden frames ran no hooks, and
        // the return skips create and start.
        Assert.Equal(["n:disable", "n:enable", "n:fixed", "n:update"], log);
    }

    [Fact]
    public void A_hidden_parent_silences_its_children_and_raises_their_Disabled_events()
    {
        var parent = new Node("P");
        var child = parent.CreateChild("C");
        Add(child, "c");
        host.World.AddRoot(parent);
        host.Step();
        var disabled = 0;
        child.Disabled += () => disabled++;
        log.Clear();
        parent.SetActive(false);
        host.Step(2);
        Assert.Equal(["c:disable"], log);
        // Hiding the parent leaves the child's own flag alone; only its state in the hierarchy
        // changes. That is how the child comes back when the parent is shown.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(1, disabled);
    }

    [Fact]
    public void A_component_disabled_before_its_start_starts_only_when_enabled_again()
    {
        var n = new Node("n");
        var r = Add(n, "n");
        host.World.AddRoot(n);
        r.Enabled = false;
        // Start waits for a frame in which the component is enabled, so these two steps pass
        // without it and it stays owed.
        host.Step(2);
        Assert.Equal(["n:create", "n:enable", "n:disable"], log);
        r.Enabled = true;
        host.Step();
        Assert.Equal(["n:create", "n:enable", "n:disable", "n:enable", "n:start", "n:fixed", "n:update"], log);
    }

    [Fact]
    public void Destroy_during_a_frame_lets_the_frame_finish_then_disables_and_destroys_children_first()
    {
        var a = Live("a");
        var victim = new Node("victim");
        Add(victim, "v");
        var kid = victim.CreateChild("kid");
        Add(kid, "k");
        host.World.AddRoot(victim);
        var events = new List<string>();
        victim.Disabled += () => events.Add("victim disabled");
        victim.Destroyed += () => events.Add("victim destroyed");
        kid.Destroyed += () => events.Add("kid destroyed");
        host.Step();
        // a is updated before the victim in the same frame and destroys it: the victim still gets this frame.
        a.GetComponent<Recorder>()!.DuringUpdate = _ => victim.Destroy();
        log.Clear();
        host.Step();
        // Fixed hooks run for all nodes before any update. Disable goes from the victim down to
        // the kid, while destroy goes from the kid up, so a parent outlives its children.
        Assert.Equal(["a:fixed", "v:fixed", "k:fixed", "a:update", "v:update", "k:update", "v:disable", "k:disable", "k:destroy", "v:destroy"], log);
        Assert.Equal(["victim disabled", "kid destroyed", "victim destroyed"], events);
        Assert.True(kid.IsDestroyed);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_fixed_step_next_frame()
    {
        var a = Live("a");
        host.Step();
        a.GetComponent<Recorder>()!.DuringUpdate = self =>
        {
            // The hook removes itself first; otherwise the second frame would add another
            // recorder.
            self.DuringUpdate = null;
            Add(self.Node, "late");
        };
        log.Clear();
        host.Step(2);
        // (the late recorder's own create/enable went to its default log: it was wired after AddComponent)
        Assert.Equal(["a:fixed", "a:update", "late:start", "a:fixed", "late:fixed", "a:update", "late:update"], log);
    }

    [Fact]
    public void App_events_reach_live_enabled_components_only()
    {
        var on = Live("on");
        var off = Live("off");
        off.SetActive(false);
        // SetActive(false) logs off:disable at once, so the log is cleared after it.
        log.Clear();
        host.Pause();
        host.Resume();
        host.Focus(false);
        host.Quit();
        Assert.Equal(["on:pause", "on:resume", "on:blur", "on:quit"], log);
        Assert.True(on.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_a_live_node_under_a_detached_one_takes_it_out_of_the_world()
    {
        var n = Live("n");
        var detached = new Node("detached");
        log.Clear();
        n.SetParent(detached);
        // Leaving the world disables the node at once, without a step, but does not destroy it.
        // Attaching the new parent later therefore brings enable and no second create.
        Assert.Equal(["n:disable"], log);
        Assert.Null(n.World);
        host.World.AddRoot(detached);
        Assert.Equal(["n:disable", "n:enable"], log);
    }
}
