/*
 * Probe models, systems and commands append a line to a shared Log when the container calls them,
 * so the order of the lines is the order of the calls. Build returns a new log and a new GameApp
 * at each call, so tests share no state through it. A set-up container has already written four
 * lines, which is why the event tests clear the log before they subscribe or publish. Expected
 * lists are compared whole, so a missing, extra or misplaced call fails the test.
 */
using Quillane.Architectures;

namespace Quillane.Tests.Core;

public class ContainerTests
{
    // Probes that write what happens to them into a shared log.
    private sealed class Log
    {
        public readonly List<string> lines = new();
        public void Add(string line) => lines.Add(line);
    }

    private sealed class FirstModel(Log log) : Model
    {
        public bool setUp;
        public override void OnSetup() { log.Add("model 1"); setUp = true; }
    }

    private sealed class SecondModel(Log log) : Model
    {
        public bool setUp;
        public override void OnSetup() { log.Add("model 2"); setUp = true; }
    }

    private sealed class EarlySystem(Log log) : GameSystem
    {
        public LateSystem? late;
        /// <summary>
        /// Copied during this system's own OnSetup, because the flag on LateSystem turns true right
        /// afterwards and a check made once Build returns would no longer see the difference.
        /// </summary>
        public bool lateWasSetUpAtMySetup;
        public bool modelsReadyAtMySetup;

        public override void OnSetup()
        {
            log.Add("system 1");
            // The lookup returns the registered instance although its OnSetup has not run yet: the
            // reference may be kept, but its state is not ready.
            late = FindSystem<LateSystem>();
            lateWasSetUpAtMySetup = late.setUp;
            modelsReadyAtMySetup = FindModel<FirstModel>().setUp && FindModel<SecondModel>().setUp;
        }
    }

    private sealed class LateSystem(Log log) : GameSystem
    {
        public bool setUp;
        public override void OnSetup() { log.Add("system 2"); setUp = true; }
    }

    private readonly record struct Ping(int n);
    private readonly record struct Pong(int n);

    private sealed class AddCmd(int a, int b) : Command<int>
    {
        public override int Execute() => a + b;
    }

    private sealed class NestedCmd(Log log) : Command
    {
        public override void Execute()
        {
            log.Add("outer start");
            // Publish returns only after the Pong handlers have run, so their lines land between
            // "outer start" and "outer sum".
            Publish(new Pong(1));
            log.Add("outer sum " + Dispatch(new AddCmd(2, 3)));
        }
    }

    private sealed class ModelSetUpQuery : Query<bool>
    {
        public override bool Run() => FindModel<FirstModel>().setUp;
    }

    /// <summary>
    /// With setup false the container comes back with its members registered but no OnSetup called,
    /// so the log is still empty and the caller decides when to run Setup.
    /// </summary>
    private static (GameApp app, Log log) Build(bool setup = true)
    {
        var log = new Log();
        var app = new GameApp();
        // Systems first, models after: the order of registration must not decide the setup phases.
        app.AddSystem(new EarlySystem(log));
        app.AddSystem(new LateSystem(log));
        app.AddModel(new FirstModel(log));
        app.AddModel(new SecondModel(log));
        if (setup) app.Setup();
        return (app, log);
    }

    [Fact]
    public void Setup_runs_all_models_before_any_system_each_in_registration_order()
    {
        var (app, log) = Build();

        Assert.Equal(["model 1", "model 2", "system 1", "system 2"], log.lines);
        var early = app.FindSystem<EarlySystem>();
        Assert.True(early.modelsReadyAtMySetup);
        // A system may hold a later system before that one is set up (the recovery list relies on this).
        Assert.Same(app.FindSystem<LateSystem>(), early.late);
        Assert.False(early.lateWasSetUpAtMySetup);
        Assert.True(app.IsReady);
    }

    [Fact]
    public void Members_added_before_setup_wait_for_it_and_members_added_after_are_set_up_at_once()
    {
        var (app, log) = Build(setup: false);
        Assert.Empty(log.lines);
        Assert.False(app.IsReady);

        app.Setup();
        var late = new Log();
        // A separate type is needed because a second FirstModel would be refused, and a separate
        // log keeps the "twin" line apart from the four lines of the main setup.
        var extra = new FirstModelTwin(late);
        app.AddModel(extra);

        Assert.Equal(["twin"], late.lines);
        Assert.Same(app, extra.App);
    }

    private sealed class FirstModelTwin(Log log) : Model
    {
        public override void OnSetup() => log.Add("twin");
    }

    [Fact]
    public void Lookups_of_unknown_types_and_second_registrations_fail_with_the_type_named()
    {
        var (app, log) = Build();

        var missing = Assert.Throws<InvalidOperationException>(() => app.FindModel<FirstModelTwin>());
        Assert.Contains(nameof(FirstModelTwin), missing.Message);
        // The instance is new but its type is already registered: the clash is decided by type,
        // not by reference.
        var twice = Assert.Throws<InvalidOperationException>(() => app.AddModel(new FirstModel(log)));
        Assert.Contains(nameof(FirstModel), twice.Message);
        Assert.False(app.Has<FirstModelTwin>());
    }

    [Fact]
    public void Containers_are_independent()
    {
        var (a, _) = Build();
        var (b, _) = Build();
        var seen = 0;
        // Only the handler on a can raise the counter, so publishing on b must leave it at 0.
        a.Subscribe<Ping>(_ => seen++);

        b.Publish(new Ping(1));

        Assert.Equal(0, seen);
        Assert.NotSame(a.FindModel<FirstModel>(), b.FindModel<FirstModel>());
    }

    [Fact]
    public void Dispatch_and_ask_hand_the_container_over_and_return_results()
    {
        var (app, _) = Build();

        Assert.Equal(5, app.Dispatch(new AddCmd(2, 3)));
        // The query reads its answer through FindModel, so a true result also shows that it had
        // the container before Run was called.
        Assert.True(app.Ask(new ModelSetUpQuery()));
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_event_value()
    {
        var (app, log) = Build();
        app.Subscribe<Ping>(e => log.Add("a" + e.n));
        app.Subscribe<Ping>(e => log.Add("b" + e.n));
        app.Subscribe<Pong>(e => log.Add("pong"));
        log.lines.Clear();

        app.Publish(new Ping(7));
        // Publishing without a value delivers the default Ping, whose n is 0; this gives "a0" and
        // "b0".
        app.Publish<Ping>();

        Assert.Equal(["a7", "b7", "a0", "b0"], log.lines);
    }

    [Fact]
    public void Publishing_with_no_subscriber_does_nothing()
    {
        var (app, log) = Build();
        log.lines.Clear();
        // Pong had a subscriber that was cancelled, while Ping never had one; both cases must be
        // silent.
        var sub = app.Subscribe<Pong>(_ => log.Add("pong"));
        sub.Cancel();

        app.Publish(new Ping(1));
        app.Publish<Pong>();

        Assert.Empty(log.lines);
    }

    [Fact]
    public void Changes_made_during_a_delivery_only_affect_later_deliveries()
    {
        var (app, log) = Build();
        log.lines.Clear();
        Action<Ping> late = _ => log.Add("late");
        Action<Ping> added = _ => log.Add("added");
        // Declared before the lambda is assigned so that the lambda can refer to its own delegate
        // when it unsubscribes.
        Action<Ping>? once = null;
        once = _ =>
        {
            log.Add("once");
            app.Unsubscribe(once!);
            app.Unsubscribe(late);       // another, later handler: still called this time
            app.Subscribe(added);        // not called this time
        };
        app.Subscribe(once);
        app.Subscribe(late);

        // The first delivery works on the handlers present at its start: once and late run, added
        // does not. The second sees the changed list, where only added is left.
        app.Publish(new Ping(1));
        log.Add("|");
        app.Publish(new Ping(2));

        Assert.Equal(["once", "late", "|", "added"], log.lines);
    }

    [Fact]
    public void Nested_publish_and_dispatch_finish_before_the_next_handler()
    {
        var (app, log) = Build();
        log.lines.Clear();
        app.Subscribe<Ping>(_ => app.Dispatch(new NestedCmd(log)));
        app.Subscribe<Ping>(_ => log.Add("second handler"));
        app.Subscribe<Pong>(e =>
        {
            log.Add("P1 " + e.n);
            // The test on n ends the recursion: Pong 1 publishes Pong 2, and Pong 2 publishes
            // nothing.
            if (e.n == 1) app.Publish(new Pong(2)); // re-entrant publish of the type being delivered
        });
        app.Subscribe<Pong>(e => log.Add("P2 " + e.n));

        app.Publish(new Ping(1));

        // Pong 2 goes through both handlers ("P1 2", "P2 2") while Pong 1 is still inside its
        // first one, so "P2 1" comes after them. Only then does the command add 2 and 3, and only
        // after the command ends does the second Ping handler run.
        Assert.Equal(["outer start", "P1 1", "P1 2", "P2 2", "P2 1", "outer sum 5", "second handler"], log.lines);
    }

    [Fact]
    public void A_subscription_removes_exactly_its_own_handler()
    {
        var (app, log) = Build();
        log.lines.Clear();
        Action<Ping> same = _ => log.Add("same");
        var first = app.Subscribe(same);
        // The same delegate is registered twice on purpose: two entries exist, and the first
        // subscription may remove just one, so "same" is still logged once.
        app.Subscribe(same);
        app.Subscribe<Ping>(_ => log.Add("other"));

        first.Cancel();
        first.Cancel(); // a second cancel must not take the twin with it
        app.Publish(new Ping(1));

        Assert.True(first.IsCancelled);
        Assert.Equal(["same", "other"], log.lines);
    }

    [Fact]
    public void Unsubscribe_matches_a_method_group_by_equality()
    {
        var (app, _) = Build();
        var counter = new Counter();
        // A method group is used because two delegates made from it compare equal by target and
        // method; two separately written lambdas would not match.
        app.Subscribe<Ping>(counter.On);

        app.Publish(new Ping(1));
        app.Unsubscribe<Ping>(counter.On); // a new delegate over the same method and target
        app.Publish(new Ping(1));

        Assert.Equal(1, counter.calls);
    }

    private sealed class Counter
    {
        public int calls;
        public void On(Ping _) => calls++;
    }
}
