/*
 * Covers everything in the engine that runs over time: tweens and their sequences, action
 * sequencers, easing curves, animator clips and component routines. Most tests take a host and one
 * node from Setup, start something on the node, advance the host by a counted number of frames and
 * compare the state at that moment. The frame counts are therefore part of each expectation, and
 * changing a duration or the frame length means working them out again.
 */
using System.Numerics;

namespace ZaroRedUzur.Tests;

public class AnimationTests
{
    static (HeadlessHost host, Node node) Setup()
    {
        // Each step is 0.01 s, so Step(25) advances a quarter of a second. The node starts at
        // anchored position (100, 100), from which the moves below are reckoned.
        var host = new HeadlessHost(0.01);
        var n = host.World.CreateRoot("Canvas").CreateChild("Icon").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
        return (host, n);
    }

    [Fact]
    public void Steps_run_in_order_joined_steps_together_and_the_final_callback_once()
    {
        var (host, n) = Setup();
        var done = 0;
        var seq = TweenService.Sequence(n)
            .Append(Tween.MoveAnchored(n, new Vector2(200, 100), 0.5f, Ease.OutQuad))
            .Append(Tween.ScaleTo(n, 0.2f, 0.2f))
            .Append(Tween.MoveWorld(n, new Vector2(500, 500), 0.5f, Ease.InQuad))
            .Join(Tween.ScaleTo(n, 1.2f, 0.5f))
            .OnComplete(() => done++)
            .Play();

        // At 0.25 s of 0.5 s, out-quad gives 1 - 0.5 * 0.5 = 0.75, so X is 100 + 0.75 * 100 = 175.
        // The scale is still 1 because its step waits for the move to end.
        host.Step(25); // halfway through the out-quad move: 75 % of the way
        Assert.Equal(175, n.AnchoredPosition.X, 1);
        Assert.Equal(Vector2.One, n.Scale);
        // Now at 0.60 s: the move ended at 0.50 s and the 0.2 s scale is half done, midway between
        // 1 and 0.2.
        host.Step(25 + 10); // the move is done, the scale half-way
        Assert.Equal(new Vector2(200, 100), n.AnchoredPosition);
        Assert.Equal(0.6f, n.Scale.X, 2);
        // Now at 0.95 s, 0.25 s into the joined pair that began at 0.70 s. The scale is midway
        // between 0.2 and 1.2, while the in-quad move has covered only a quarter of its way.
        host.Step(10 + 25); // into the joined pair: both move at once
        Assert.Equal(0.7f, n.Scale.X, 2);
        Assert.InRange(n.WorldPosition.X, 500.01f, 689.99f); // on its way from (690, 1010) to (500, 500)
        host.Step(30);
        Assert.Equal(new Vector2(500, 500), n.WorldPosition);
        Assert.Equal(new Vector2(1.2f), n.Scale);
        Assert.Equal(1, done);
        Assert.True(seq.IsComplete);
        host.Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Destroying_the_owner_stops_tweens_and_sequencers_without_their_callbacks()
    {
        var (host, n) = Setup();
        var ran = new List<string>();
        TweenService.Sequence(n).Append(Tween.ScaleTo(n, 2f, 0.5f)).OnComplete(() => ran.Add("tween")).Play();
        ActionSequencer.Create(n).Delay(0.2f).Then(() => ran.Add("first")).Delay(0.5f).Then(() => ran.Add("second")).Start();
        // At 0.25 s the first action, due at 0.2 s, has run. The tween would end at 0.5 s and the
        // second action is due at 0.7 s, so both are still pending when the node is destroyed.
        host.Step(25);
        Assert.Equal(["first"], ran);
        n.Destroy();
        host.Step(100);
        Assert.Equal(["first"], ran);
        Assert.Equal(0, host.World.Tweens.Count);
        Assert.Equal(0, host.World.Sequencers.Count);
    }

    [Fact]
    public void A_sequencer_keeps_running_while_its_node_is_hidden_and_follows_scaled_time()
    {
        var (host, n) = Setup();
        var ran = 0;
        ActionSequencer.Delay(n, 1f, () => ran++);
        n.SetActive(false);
        Time.TimeScale = 0;
        // Two seconds of frames pass at time scale 0 without using up any of the one-second wait.
        // Back at scale 1 the wait needs its full second, and the 101st frame leaves a margin.
        host.Step(200);
        Assert.Equal(0, ran);
        Time.TimeScale = 1;
        host.Step(101);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_sequencer_bound_to_a_component_stops_with_it()
    {
        var (host, n) = Setup();
        var owner = n.AddComponent<Label>();
        var ran = 0;
        ActionSequencer.Delay(owner, 0.1f, () => ran++);
        // Only the component goes and the node lives on, so the wait must be tied to the component
        // it was given. The 20 steps cover twice its delay.
        owner.Destroy();
        host.Step(20);
        Assert.Equal(0, ran);
        Assert.False(n.IsDestroyed);
    }

    /// <summary>Starts a one-second wait from its first frame update, as a retry after a failed request does.</summary>
    sealed class WaitsFromItsFirstFrame : Component
    {
        public int Ran;
        bool waiting;

        protected override void OnUpdate()
        {
            // Without this flag each frame would start another wait, and Ran would go on rising
            // after the first.
            if (waiting) return;
            waiting = true;
            ActionSequencer.Delay(this, 1f, () => Ran++);
        }
    }

    [Fact]
    public void A_wait_started_inside_a_long_frame_counts_from_the_next_frame()
    {
        var (host, n) = Setup();
        var waiter = n.AddComponent<WaitsFromItsFirstFrame>();
        host.World.Tick(0.3); // a slow first frame: its time passed before the wait existed
        // These nine frames add up to 0.9 s, so the wait is still open and ends with the tenth.
        // Had the slow frame's 0.3 s been counted, it would have ended at about the seventh.
        for (var i = 0; i < 9; i++) host.World.Tick(0.1);
        Assert.Equal(0, waiter.Ran);
        host.World.Tick(0.1);
        Assert.Equal(1, waiter.Ran);
    }

    /// <summary>
    /// For in-out-quad at 0.25 the result is 2 * 0.25 * 0.25 = 0.125. The last case goes past the
    /// end: t = 2 must be held at 1, since the bare out-quad formula would fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutQuad, 2f, 1f)]
    public void Eases(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Apply(ease, t), 5);

    [Fact]
    public void A_trigger_plays_its_clip_and_holds_the_last_values()
    {
        var (host, n) = Setup();
        var animator = n.AddComponent<Animator>();
        var finished = new List<string>();
        animator.ClipFinished += finished.Add;
        animator.SetTrigger("Close");
        Assert.Equal(1f, n.Alpha);
        host.Step(20);
        Assert.Equal(0f, n.Alpha);
        Assert.Equal(new Vector2(0.85f), n.Scale);
        Assert.Equal(["Close"], finished);

        animator.SetClip("Open", AnimationClip.SlideIn(new Vector2(0, -1920)));
        animator.SetTrigger("Open");
        // Checked before any step: the trigger itself moves the node to the clip's starting
        // offset, 100 - 1920 = -1820, so it is not seen at its resting place first. The clip then
        // ends at the position the node had before.
        Assert.Equal(new Vector2(100, 100 - 1920), n.AnchoredPosition);
        host.Step(30);
        Assert.Equal(new Vector2(100, 100), n.AnchoredPosition);
        animator.SetTrigger("NoSuchTrigger"); // ignored
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Routines_wait_and_stop_when_disabled()
    {
        var (host, n) = Setup();
        var label = n.AddComponent<Label>();
        label.StartRoutine(Type(label, "Hi"));
        host.Step();
        Assert.Equal("H", label.Text);
        host.Step(10);
        Assert.Equal("Hi", label.Text);
        var r = label.StartRoutine(Type(label, "Long text"));
        // Disabling ends the routine for good, and enabling the node again does not resume it.
        n.SetActive(false);
        n.SetActive(true);
        host.Step(100);
        Assert.False(r.IsRunning);
        Assert.Equal("Hi", label.Text); // stopped before its first step
    }

    static System.Collections.IEnumerator Type(Label l, string text)
    {
        // As this is an iterator, the text is cleared on the routine's first step and not when
        // Type is called. A routine stopped before that step leaves the old text in place.
        l.Text = "";
        foreach (var c in text)
        {
            l.Text += c;
            yield return new WaitSeconds(0.1f);
        }
    }
}
