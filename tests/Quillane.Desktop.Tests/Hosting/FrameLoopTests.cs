using System.Numerics;
using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Hosting;

[Collection(KitWorldCollection.Name)]
public sealed class FrameLoopTests
{
    /// <summary>A window on a clock that only moves when the loop waits (plus what a frame is said to cost).</summary>
    private sealed class FakeWindow : IFrameWindow
    {
        public double Now { get; set; }
        public bool IsMinimised { get; set; }
        public bool IsFocused { get; set; } = true;
        public int Width { get; set; } = 540;
        public int Height { get; set; } = 960;
        public bool CloseRequested { get; set; }
        public int Draws { get; private set; }
        public int Polls { get; private set; }
        /// <summary>
        /// Seconds that one draw takes on the simulated clock. The default of 4 ms fits well inside
        /// a 60 Hz frame of about 16.7 ms, so the loop still has time left to wait.
        /// </summary>
        public double FrameCost { get; set; } = 0.004;

        /// <summary>Times at which the player does something; each is reported by the first poll after it.</summary>
        public Queue<double> Inputs { get; } = new();

        public void Draw()
        {
            Draws++;
            Now += FrameCost;
        }

        /// <summary>When the window manager asks to close the window; seen by the first poll after it.</summary>
        public double CloseAt { get; set; } = double.PositiveInfinity;

        /// <summary>When the player brings the minimised window back; seen by the first poll after it.</summary>
        public double RestoreAt { get; set; } = double.PositiveInfinity;

        public bool PollInput()
        {
            Polls++;
            CloseRequested |= Now >= CloseAt;
            IsMinimised &= Now < RestoreAt;
            if (Inputs.Count > 0 && Inputs.Peek() <= Now)
            {
                Inputs.Dequeue();
                return true;
            }

            return false;
        }

        public void Wait(double seconds) => Now += seconds;
    }

    private sealed class StepCounter : Component
    {
        public int FixedSteps;
        public int Frames;
        protected override void OnFixedUpdate() => FixedSteps++;
        protected override void OnUpdate() => Frames++;
    }

    /// <summary>The real time the world had reached when the app was paused and resumed.</summary>
    private sealed class PauseClock : Component
    {
        public double PausedAt = double.NaN;
        public double ResumedAt = double.NaN;

        protected override void OnApplicationPause(bool paused)
        {
            if (paused) PausedAt = Time.RealtimeSinceStartupAsDouble;
            else ResumedAt = Time.RealtimeSinceStartupAsDouble;
        }
    }

    private static (World World, FakeWindow Window, FrameLoop Loop, Label Label, Node Box) Setup(bool skip = true)
    {
        // Replaces the current world, so anything kept from an earlier Setup belongs to a world
        // that is no longer current.
        var world = World.Reset();
        var canvas = world.AddRoot(new Node("Canvas").Stretch());
        var box = canvas.CreateChild("Box").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        box.AddComponent<ZaroRedUzur.Image>();
        var label = canvas.CreateChild("Text").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 80)).AddComponent<Label>();
        label.Text = "10 bits";
        var window = new FakeWindow();
        var loop = new FrameLoop(world, window, new AppLifecycle(world.SetPaused, world.SetFocus)) { SkipUnchanged = skip };
        return (world, window, loop, label, box);
    }

    private sealed class FiguresView : Component
    {
        public Label? label;
        protected override void OnStart() => label!.Text = "1,234 bits";
    }

    private sealed class SceneSwitch : Component
    {
        public bool go;
        protected override void OnUpdate()
        {
            if (go) ZaroRedUzur.Scenes.Load("Next");
            go = false;
        }
    }

    // The frame that loads a scene ends before the scene's views have started; drawn, it would show their
    // template figures for a frame.
    [Fact]
    public void The_frame_that_loads_a_scene_is_not_drawn_and_the_next_shows_it_started()
    {
        var (world, window, loop, _, box) = Setup();
        var trigger = box.AddComponent<SceneSwitch>();
        Label? shown = null;
        ZaroRedUzur.Scenes.Register("Next", () =>
        {
            var root = new Node("Next").Stretch();
            shown = root.CreateChild("Figures").Stretch().AddComponent<Label>();
            shown.Text = "0";
            root.AddComponent<FiguresView>().label = shown;
            return root;
        });
        loop.Turn();
        var draws = window.Draws;

        trigger.go = true;
        loop.Turn();
        Assert.Equal(draws, window.Draws);
        Assert.Equal("0", shown!.Text);

        loop.Turn();
        Assert.Equal(draws + 1, window.Draws);
        Assert.Equal("1,234 bits", shown.Text);
        Assert.Same(world.Scenes.CurrentRoot, shown.Node.Parent);
    }

    [Fact]
    public void A_frame_with_nothing_changed_draws_nothing_until_the_heartbeat()
    {
        var (_, window, loop, _, _) = Setup();

        Assert.True(loop.Turn());
        var drawnAt = window.Now;
        var turns = 0;
        while (!loop.Turn())
        {
            turns++;
        }

        // Every turn still paced at 60 a second and polling input all along; the redraw comes at the heartbeat.
        Assert.InRange(turns, 13, 15);
        Assert.InRange(window.Now - drawnAt, 0.25, 0.27);
        Assert.Equal(2, window.Draws);
        Assert.True(window.Polls > turns * 10, $"{window.Polls} polls in {turns} turns");
    }

    /// <summary>
    /// Each name needs a case of the same spelling in the switch below; a name without one would
    /// change nothing and fail the assert after it.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "label text", "tween step", "node hidden", "node shown", "resize", "focus", "restore" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_visible_change_makes_the_next_frame_draw(string change)
    {
        var (_, window, loop, label, box) = Setup();
        var later = box.Parent!.CreateChild("Later").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(50, 50));
        later.AddComponent<ZaroRedUzur.Image>();
        later.SetActive(false);
        // Settles the scene first. Three turns take about 0.05 s, far short of the 0.25 s
        // heartbeat, so a draw after the switch comes from the change itself.
        loop.Turn();
        loop.Turn();
        Assert.False(loop.Turn());

        switch (change)
        {
            case "label text": label.Text = "11 bits"; break;
            case "tween step": TweenService.Sequence(box).Append(Tween.ScaleTo(box, 2f, 1f)).Play(); break;
            case "node hidden": box.SetActive(false); break;
            case "node shown": later.SetActive(true); break;
            case "resize": window.Width = 800; break;
            case "focus":
                window.IsFocused = false;
                // Losing focus draws a frame of its own. It is used up here, so that the assert
                // after the switch sees the draw caused by gaining focus.
                Assert.True(loop.Turn());
                window.IsFocused = true;
                break;
            case "restore":
                window.IsMinimised = true;
                // A minimised window draws nothing, so the change back is what has to bring the
                // next draw.
                Assert.False(loop.Turn());
                window.IsMinimised = false;
                break;
        }

        Assert.True(loop.Turn());
        if (change == "tween step")
        {
            // The tween goes on moving: every frame of it is drawn.
            Assert.True(loop.Turn());
        }
        else
        {
            Assert.False(loop.Turn());
        }
    }

    [Fact]
    public void The_clock_and_the_fixed_steps_are_the_same_with_and_without_skipping()
    {
        (double GameTime, double Real, long Frames, int FixedSteps, int Updates, long Drawn) Play(bool skip)
        {
            var (world, window, loop, label, _) = Setup(skip);
            var counter = world.Roots[0].AddComponent<StepCounter>();
            // Frames that cost more now and then, and a label that changes twice a second.
            for (var turn = 0; turn < 600; turn++)
            {
                // Even the dear frames, 11 ms on each seventh turn, stay under 16.7 ms. A cost
                // above that would stretch the drawn turns and the two runs would drift apart.
                window.FrameCost = turn % 7 == 0 ? 0.011 : 0.004;
                if (turn % 30 == 0)
                {
                    label.Text = $"{turn} bits";
                }

                loop.Turn();
            }

            return (world.Clock.GameTime, world.Clock.RealtimeSinceStartupAsDouble, world.Clock.FrameCount, counter.FixedSteps,
                counter.Frames, loop.DrawnFrames);
        }

        // The runs go one after the other because each resets the single current world. The tuple
        // holds plain numbers, copied out before the next run begins.
        var always = Play(skip: false);
        var skipping = Play(skip: true);

        Assert.Equal(600, always.Drawn);
        // The label changes 600 / 30 = 20 times, and the half second between changes leaves room
        // for a heartbeat as well, so about 40 draws is the least to expect.
        Assert.InRange(skipping.Drawn, 40, 120);
        // Drawing costs less than a frame's time either way, so the turns keep the same pace: the world sees
        // exactly the same real time, game time, frames and fixed steps whether frames are drawn or kept.
        Assert.Equal(always.Real, skipping.Real, 9);
        Assert.Equal(always.GameTime, skipping.GameTime, 9);
        Assert.Equal(always.Frames, skipping.Frames);
        Assert.Equal(always.Updates, skipping.Updates);
        Assert.Equal(always.FixedSteps, skipping.FixedSteps);
        Assert.Equal(10.0, skipping.Real, 0.05);
        // About 500 steps in 10 s is 50 a second, one for each 0.02 s of game time.
        Assert.InRange(skipping.FixedSteps, 495, 500);
    }

    [Theory]
    [InlineData(true, false, 60)]
    [InlineData(false, false, 30)]
    [InlineData(false, true, 10)]
    public void The_pace_follows_focus_and_minimising(bool focused, bool minimised, int perSecond)
    {
        var (_, window, loop, _, _) = Setup();
        window.IsFocused = focused;
        window.IsMinimised = minimised;
        // One turn lets the loop take in the new window state before the measured second begins.
        loop.Turn();
        var start = window.Now;
        var turns = 0;
        // Sixty additions of 1/60 can end a hair below 1.0; the small tolerance keeps that
        // rounding from adding a turn.
        while (window.Now - start < 1.0 - 1e-9)
        {
            loop.Turn();
            turns++;
        }

        Assert.InRange(turns, perSecond - 1, perSecond + 1);
        if (minimised)
        {
            Assert.Equal(0, window.Draws);
        }
    }

    [Fact]
    public void Input_on_an_unfocused_window_brings_the_full_rate_back_at_once()
    {
        var (_, window, loop, _, _) = Setup();
        window.IsFocused = false;
        loop.Turn();
        loop.Turn();
        var start = window.Now;
        // The input comes due 5 ms into a turn that would otherwise last 1/30 s.
        window.Inputs.Enqueue(start + 0.005);
        loop.Turn();
        // The slow frame ended on the read after the input instead of waiting its 33 ms; frames then come at
        // 60 a second.
        Assert.InRange(window.Now - start, 0.005, 0.005 + FrameLoop.SlowPollInterval + 0.001);
        var next = window.Now;
        loop.Turn();
        Assert.Equal(1.0 / 60, window.Now - next, 3);
    }

    [Fact]
    public void The_frame_rate_cap_holds_frames_apart()
    {
        // The loop from Setup is dropped and never turned; a second one with the cap set takes
        // over the same world and window. The focused window would otherwise run at 1/60 s a turn,
        // so 0.1 s can only come from the cap.
        var (world, window, _, _, _) = Setup();
        var loop = new FrameLoop(world, window, new AppLifecycle(world.SetPaused, world.SetFocus)) { MaxFrameRate = 10 };
        loop.Turn();
        var start = window.Now;
        loop.Turn();
        Assert.Equal(0.1, window.Now - start, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_request_or_a_stop_ends_the_frame_s_wait_at_once_minimised_or_not(bool minimised)
    {
        var stop = false;
        var (world, window, _, _, _) = Setup();
        var loop = new FrameLoop(world, window, new AppLifecycle(world.SetPaused, world.SetFocus)) { StopRequested = () => stop };
        window.IsMinimised = minimised;
        loop.Turn();
        loop.Turn();
        var interval = minimised ? FrameLoop.MinimisedPollInterval : FrameLoop.PollInterval;

        // Close requested a few milliseconds into a frame of 16.7 ms (100 ms minimised).
        var start = window.Now;
        window.CloseAt = start + 0.003;
        loop.Turn();
        Assert.InRange(window.Now - start, 0.003, 0.003 + interval + 1e-9);
        Assert.True(window.CloseRequested);

        // A signal while waiting: seen at the next read of input.
        window.CloseRequested = false;
        window.CloseAt = double.PositiveInfinity;
        stop = true;
        start = window.Now;
        loop.Turn();
        Assert.InRange(window.Now - start, 0, interval + 1e-9);
    }

    [Fact]
    public void A_minimised_window_is_read_a_few_times_a_frame_and_a_restore_is_seen_within_a_read()
    {
        var (_, window, loop, _, _) = Setup();
        window.IsMinimised = true;
        loop.Turn();
        var polls = window.Polls;
        for (var turn = 0; turn < 10; turn++) loop.Turn();
        Assert.InRange(window.Polls - polls, 10, 40);

        // Restored 10 ms into a frame of 100 ms: that frame ends at the next read, the next is drawn at once.
        var start = window.Now;
        window.RestoreAt = start + 0.01;
        loop.Turn();
        Assert.InRange(window.Now - start, 0.01, 0.01 + FrameLoop.MinimisedPollInterval + 1e-9);
        Assert.True(loop.Turn());
    }

    [Fact]
    public void The_development_absence_is_real_time_the_world_hears_of_only_after_the_pause()
    {
        var (world, window, _, _, _) = Setup();
        var clock = world.Roots[0].AddComponent<PauseClock>();
        var loop = new FrameLoop(world, window, new AppLifecycle(world.SetPaused, world.SetFocus)) { ExtraMinimisedSeconds = 200 };
        loop.Turn();
        loop.Turn();
        window.IsMinimised = true;
        loop.Turn();
        loop.Turn();
        window.IsMinimised = false;
        loop.Turn();

        // Paused before the jump, resumed after it: the two readings lie the 200 s plus three short frames apart.
        Assert.InRange(clock.ResumedAt - clock.PausedAt, 200.0, 200.5);
        var gameTime = world.Clock.GameTime;
        Assert.True(gameTime < 1, $"game time moved on by {gameTime} s");

        // A second minimise counts the same again, once.
        window.IsMinimised = true;
        loop.Turn();
        window.IsMinimised = false;
        loop.Turn();
        loop.Turn();
        Assert.InRange(world.Clock.RealtimeSinceStartupAsDouble, 400.0, 401.0);
    }
}
