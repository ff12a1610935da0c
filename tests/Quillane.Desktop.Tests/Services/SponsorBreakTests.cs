/*
 * Drives a SponsorBreakService through initialise, load and show, with a HeadlessHost stepping the
 * frames, and checks what the service reports back. The nested listener turns each callback into a
 * short string, so order and content are compared as one list. Calls must go initialise, load,
 * show, with enough stepped time between them for each answer to arrive. Ready takes a test as far
 * as a loaded unit; the tests of the waits and the failures make those calls themselves.
 */
using Quillane.Desktop.Services;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because one
/// test here changes the static Time.TimeScale.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class SponsorBreakTests
{
    private const string Unit = "Rewarded_Android";
    /// <summary>
    /// xUnit builds a new instance for every test case, so no host, service state or report carries
    /// over, not even between the rows of the theory.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SponsorBreakService service = new();
    private readonly Listener listener = new();

    /// <summary>Writes down every report, in order.</summary>
    private sealed class Listener : IRewardedVideoListener
    {
        public List<string> Seen { get; } = new();
        public void OnInitializationComplete() => Seen.Add("initialised");
        public void OnInitializationFailed(string error, string message) => Seen.Add("init failed " + error);
        public void OnAdLoaded(string adUnitId) => Seen.Add("loaded " + adUnitId);
        public void OnAdLoadFailed(string adUnitId, string error, string message) => Seen.Add("load failed " + error);
        public void OnShowStart(string adUnitId) => Seen.Add("started");
        public void OnShowClick(string adUnitId) => Seen.Add("clicked");
        /// <summary>
        /// The state goes in by its enum name, so a break that ran out reads "complete Completed"
        /// and a skipped one "complete Skipped".
        /// </summary>
        public void OnShowComplete(string adUnitId, RewardedShowCompletionState state) => Seen.Add("complete " + state);
        public void OnShowFailed(string adUnitId, string error, string message) => Seen.Add("show failed " + error);
    }

    /// <summary>
    /// Steps 0.05 s past each wait so the answer is in, then empties the list: the caller's
    /// expectations start at the show.
    /// </summary>
    private void Ready()
    {
        service.Initialize("5123456", false, listener);
        host.StepSeconds(SponsorBreakService.InitializeSeconds + 0.05);
        service.Load(Unit, listener);
        host.StepSeconds(SponsorBreakService.LoadSeconds + 0.05);
        Assert.Equal(new[] { "initialised", "loaded " + Unit }, listener.Seen);
        listener.Seen.Clear();
    }

    [Fact]
    public void Answers_come_on_later_frames_after_a_short_load()
    {
        service.Initialize("5123456", false, listener);
        Assert.Empty(listener.Seen);
        host.StepSeconds(SponsorBreakService.InitializeSeconds + 0.05);
        Assert.True(service.IsInitialized);
        service.Load(Unit, listener);
        // Half the load time must bring nothing; the full load time stepped next makes one and a
        // half in all, past the wait.
        host.StepSeconds(SponsorBreakService.LoadSeconds / 2);
        Assert.Equal(new[] { "initialised" }, listener.Seen);
        host.StepSeconds(SponsorBreakService.LoadSeconds);
        Assert.Equal(new[] { "initialised", "loaded " + Unit }, listener.Seen);
    }

    [Fact]
    public void A_break_that_runs_out_is_completed_and_covers_the_game_until_then()
    {
        Ready();
        service.Show(Unit, listener);
        host.Step();
        Assert.True(service.IsShowing);
        Assert.Equal(new[] { "started" }, listener.Seen);
        Assert.Equal("Reward in 5s", host.Find("SponsorBreak/Countdown").GetComponent<Label>()!.Text);

        // Game time standing still does not stop the count.
        Time.TimeScale = 0f;
        // Stops about half a second short of the end; the next second carries the count past it.
        host.StepSeconds(SponsorBreakService.BreakSeconds - 0.5);
        Assert.True(service.IsShowing);
        host.StepSeconds(1);
        Time.TimeScale = 1f;

        Assert.Equal(new[] { "started", "complete Completed" }, listener.Seen);
        host.Step();
        Assert.Null(host.World.Find("SponsorBreak"));
    }

    [Fact]
    public void The_skip_button_ends_the_break_as_skipped_and_a_second_show_needs_a_new_load()
    {
        Ready();
        service.Show(Unit, listener);
        host.Step();
        host.Click("SponsorBreak/SkipButton");
        Assert.Equal(new[] { "started", "complete Skipped" }, listener.Seen);

        // The first show used up the load. Its reports are still listed, so only the last entry is
        // checked.
        service.Show(Unit, listener);
        host.Step();
        Assert.Equal("show failed NOT_READY", listener.Seen[^1]);
    }

    [Theory]
    [InlineData(SponsorBreakFailure.Initialize, "init failed INTERNAL_ERROR")]
    [InlineData(SponsorBreakFailure.Load, "load failed NO_FILL")]
    [InlineData(SponsorBreakFailure.Show, "show failed VIDEO_PLAYER_ERROR")]
    public void Each_switch_makes_its_step_fail(SponsorBreakFailure failure, string expected)
    {
        service.Failure = failure;
        service.Initialize("5123456", false, listener);
        host.StepSeconds(0.3);
        service.Load(Unit, listener);
        host.StepSeconds(0.6);
        service.Show(Unit, listener);
        host.Step(2);
        // The later calls are made even after the failing step and can add reports, so the
        // expected one may stand anywhere in the list.
        Assert.Contains(expected, listener.Seen);
        Assert.False(service.IsShowing);
    }
}
