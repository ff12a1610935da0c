/*
 * Steps a headless host by frames of a chosen length and checks what reaches the components. Most
 * tests start with Setup, which puts a StepCounter on a new root, then step the host and compare
 * the counter's sums with the expected time. Time is read and set through static members, so the
 * tests build their host before they touch TimeScale.
 */
namespace ZaroRedUzur.Tests;

public class LoopTests
{
    sealed class StepCounter : Component
    {
        public int Fixed;
        public float FixedSum;
        public float FrameSum;
        /// <summary>
        /// Time.DeltaTime depends on the hook that reads it: the fixed step of 0.02 here, the
        /// scaled frame length in OnUpdate.
        /// </summary>
        protected override void OnFixedUpdate() { Fixed++; FixedSum += Time.DeltaTime; }
        protected override void OnUpdate() => FrameSum += Time.DeltaTime;
    }

    static (HeadlessHost, StepCounter) Setup(double frame)
    {
        var host = new HeadlessHost(frame);
        var c = host.World.CreateRoot("n").AddComponent<StepCounter>();
        return (host, c);
    }

    [Theory]
    [InlineData(1 / 60.0, 60, 1f, 50)]   // one second at 60 fps: 50 fixed steps
    [InlineData(0.02, 50, 0.5f, 25)]     // half speed: half the steps
    [InlineData(0.02, 50, 0f, 0)]        // time stopped: none
    public void Fixed_steps_follow_scaled_time(double frame, int frames, float scale, int expected)
    {
        var (host, c) = Setup(frame);
        Time.TimeScale = scale;
        host.Step(frames);
        // One step fewer is accepted because summed frame fractions can end just short of the last
        // step. At scale 0 the range is -1 to 0, so a single step already fails.
        Assert.InRange(c.Fixed, expected - 1, expected);
        Assert.Equal(0.02f * c.Fixed, c.FixedSum, 4);
        Assert.Equal(scale * frame * frames, c.FrameSum, 3);
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_cap_and_does_not_spiral()
    {
        var (host, c) = Setup(10.0);
        host.Step();
        // Ten seconds would need 500 steps of 0.02, so the cap decides the count.
        Assert.Equal(host.World.Clock.MaxFixedStepsPerFrame, c.Fixed);
        Assert.Equal(1f / 3f, c.FrameSum, 4); // frame delta clamped too
        host.FrameSeconds = 0.02;
        c.Fixed = 0;
        host.Step();
        Assert.Equal(1, c.Fixed); // the dropped backlog is not paid later
    }

    [Fact]
    public void Real_time_keeps_counting_when_time_is_stopped_or_the_app_paused()
    {
        var (host, c) = Setup(0.5);
        Time.TimeScale = 0;
        host.Pause();
        host.Step(20);
        // 20 frames of 0.5 s make 10 s, neither scaled nor held back by the pause.
        Assert.Equal(10f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(0.0, Time.GameTime);
    }

    [Fact]
    public void Posted_actions_run_on_the_next_frame()
    {
        var (host, _) = Setup(0.02);
        var ran = 0;
        var t = new Thread(() => host.World.Post(() => ran++));
        t.Start();
        t.Join();
        // Join has returned, so the action is already queued; a count of 0 shows that posting does
        // not run it.
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        Setup(0.02);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
    }

    sealed class Faulty : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
        protected override void OnPointerClick(PointerEvent e) => throw new InvalidOperationException("click boom");
    }

    [Fact]
    public void Contained_errors_are_logged_and_the_frame_goes_on_otherwise_they_propagate()
    {
        var (host, c) = Setup(0.02);
        var bad = host.World.CreateRoot("Bad").Stretch();
        bad.AddComponent<Faulty>();
        bad.SetAsFirstSibling(); // updated before the counter
        Assert.Throws<InvalidOperationException>(() => host.Step());

        host.World.ContainErrors = true;
        var before = c.FrameSum;
        host.Step();
        // No Step follows, so this error must be in the log by the time ClickAt returns.
        ActionSequencer.Delay(bad, 0, () => throw new InvalidOperationException("later"));
        host.ClickAt(new System.Numerics.Vector2(540, 960));
        Assert.True(c.FrameSum > before);
        Assert.True(host.World.Log.Contains("boom"));
        Assert.True(host.World.Log.Contains("click boom"));
        Assert.True(host.World.Log.Contains("later"));
    }

    [Fact]
    public void StepUntil_counts_the_frames_and_gives_up_loudly()
    {
        var (host, c) = Setup(0.02);
        Assert.Equal(0, host.StepUntil(() => true));
        Assert.Equal(5, host.StepUntil(() => c.Fixed >= 5));
        Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 10));
        // The five frames above plus the ten spent before the timeout, at one fixed step a frame.
        Assert.Equal(15, c.Fixed);
    }
}
