/*
 * Plays the rewarded-ad flow, from load request to reward, skip or failure, by driving a
 * RewardAdsManager and an AdsButton in a headless world. The service behind them only records
 * requests, so each test answers in its place by calling the manager's callbacks, such as
 * OnInitializationComplete, OnAdLoaded and OnShowComplete. Results are read from two lists:
 * service.Requests for what was asked of the service, and calls for which reactions ran and in
 * what order. The static RewardAdsManager.Service is set before StartManager steps the world,
 * because starting already sends a request.
 */
using Quillane.Consts;
using Quillane.Panels;
using Quillane.Views.Ads;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Services;

public sealed class RewardedAdTests : IDisposable
{
    /// <summary>
    /// Has to equal the unit id the manager passes to the service, because requests are compared as
    /// whole strings.
    /// </summary>
    private const string Unit = "Rewarded_Android";
    private readonly ServicesFixture f = new();
    private readonly ScriptedVideoService service = new();
    private readonly List<string> calls = new();

    public RewardedAdTests()
    {
        RewardAdsManager.Service = service;
        // The failure test needs this: its error popup is a panel opened by name.
        UIPanels.RegisterAll();
    }

    public void Dispose()
    {
        // The field is static and would otherwise carry this test's service into later tests.
        RewardAdsManager.Service = null;
        f.Dispose();
    }

    /// <summary>
    /// The preference is written before the component exists, because a running manager keeps the
    /// mode it started with. The step at the end lets the manager start up and send its
    /// initialisation request.
    /// </summary>
    private RewardAdsManager StartManager(bool noAdMode = false)
    {
        if (noAdMode) PrefsStore.WriteInt(SaveConst.Settings.NoAdMode, 1);
        var canvas = f.Host.World.AddRoot(new Node("Canvas").Stretch());
        canvas.CreateChild("SafeArea").Stretch();
        var manager = new Node(RewardAdsManager.NodeName).AddComponent<RewardAdsManager>();
        canvas.Add(manager.Node);
        f.Host.Step();
        return manager;
    }

    /// <summary>
    /// Nothing is recorded until the returned action is invoked, so the order in calls is the order
    /// of invocation, not of registration.
    /// </summary>
    private Action Note(string what) => () => calls.Add(what);

    private AdsButton Button(Node parent)
    {
        // Built detached and then attached, as a scene builder does, so its wired fields are set at creation.
        var holder = new Node("Holder").Stretch();
        var node = holder.CreateChild("AdsButton").Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(560, 140));
        var button = node.AddComponent<AdsButton>();
        var show = node.CreateChild("ShowAdButton").Stretch();
        show.AddComponent<Image>().Color = Rgba.White;
        button.showAdButton = show.AddComponent<ZaroRedUzur.Button>();
        var disabled = node.CreateChild("Disabled").Stretch();
        disabled.AddComponent<Image>().BlocksPointer = true;
        button.disabledButtonTransform = disabled;
        parent.Add(holder);
        button.OnAdRewarded.Add(Note("rewarded"));
        button.OnAdSkipped.Add(Note("skipped"));
        return button;
    }

    /// <summary>
    /// Both nodes are checked, since the button is usable only with its show node on and the
    /// overlay that blocks the pointer off.
    /// </summary>
    private bool Clickable(AdsButton b) => b.showAdButton!.Node.ActiveSelf && !b.disabledButtonTransform!.ActiveSelf;

    [Fact]
    public void Loads_wait_for_the_initialisation_and_two_waiting_loads_share_one_request()
    {
        var manager = StartManager();
        Assert.Equal(new[] { "init " + GameConsts.ADS_GAME_ID_ANDROID + " test=False" }, service.Requests);

        manager.LoadAd(Note("first"), Note("first error"));
        manager.LoadAd(Note("second"), Note("second error"));
        Assert.Empty(calls);
        // Both loads are held back until initialisation completes; none reaches the service early.
        Assert.DoesNotContain("load " + Unit, service.Requests);

        manager.OnInitializationComplete();
        // This load arrives while a request is already out and joins it, so the count stays at 1
        // and one answer releases all three.
        manager.LoadAd(Note("third"));
        Assert.Equal(1, service.Count("load " + Unit));
        Assert.True(manager.IsAdLoading);

        manager.OnAdLoaded("Rewarded_iOS"); // another unit: ignored
        Assert.Empty(calls);
        manager.OnAdLoaded(Unit);
        Assert.Equal(new[] { "first", "second", "third" }, calls);

        // The answered loads' error callbacks never fire on a later failure.
        manager.OnAdLoadFailed(Unit, "X", "late");
        Assert.Equal(3, calls.Count);
    }

    /// <summary>
    /// The two cases lie either side of the limit. At 14 minutes the loaded ad answers at once and
    /// the load count stays 1; at 16 it has expired, so a second load is sent and the callback
    /// waits for its answer.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(16, true)]
    public void A_loaded_ad_is_offered_for_fifteen_minutes(int minutesLater, bool reloads)
    {
        var manager = StartManager();
        // Completing the initialisation sends a load by itself, which is the first one in the
        // counts below although LoadAd has not been called.
        manager.OnInitializationComplete();
        manager.OnAdLoaded(Unit);

        f.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        manager.LoadAd(Note("ready"));

        Assert.Equal(reloads ? 2 : 1, service.Count("load " + Unit));
        Assert.Equal(reloads ? Array.Empty<string>() : new[] { "ready" }, calls);
        if (reloads)
        {
            manager.OnAdLoaded(Unit);
            Assert.Equal(new[] { "ready" }, calls);
        }
    }

    [Fact]
    public void Watching_to_the_end_rewards_and_skipping_runs_the_skip_reaction_each_starting_the_next_load()
    {
        var manager = StartManager();
        manager.OnInitializationComplete();
        manager.OnAdLoaded(Unit);
        var button = Button(f.Host.Find("SafeArea"));
        f.Host.Step();
        // A loaded ad alone does not enable the button; it stays off until PreLoadAd asks, which
        // the waiting ad answers at once.
        Assert.False(Clickable(button));

        button.PreLoadAd();
        Assert.True(Clickable(button));

        f.Host.Click("ShowAdButton");
        Assert.Equal(1, service.Count("show " + Unit));
        // The button is off while the ad plays, so a second tap cannot ask for another show.
        Assert.False(Clickable(button));
        manager.OnShowComplete(Unit, RewardedShowCompletionState.Completed);
        Assert.Equal(new[] { "rewarded" }, calls);
        Assert.True(Clickable(button));
        // One load came from the initialisation and one from the end of this show; the skipped
        // show below adds the third.
        Assert.Equal(2, service.Count("load " + Unit));

        // Answers the load sent after the first show, so that the next click has an ad to play.
        manager.OnAdLoaded(Unit);
        f.Host.Click("ShowAdButton");
        manager.OnShowComplete(Unit, RewardedShowCompletionState.Skipped);
        // Only the skip runs: the reward queued with the first show is not paid again.
        Assert.Equal(new[] { "rewarded", "skipped" }, calls);
        Assert.True(Clickable(button));
        Assert.Equal(3, service.Count("load " + Unit));
        Assert.Contains(f.LogLines, l => l.Message == "[RewardAdsManager] Rewarded Ad Skipped: " + Unit);
    }

    public static TheoryData<string> Failures => new() { "initialisation", "load", "show" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_shows_the_video_error_popup_and_leaves_the_button_clickable(string failure)
    {
        var manager = StartManager();
        var button = Button(f.Host.Find("SafeArea"));
        f.Host.Step();

        if (failure == "initialisation")
        {
            // Here the failure comes before the button asks, so the manager has to remember it and
            // answer the later request with an error. In the other cases the request is already
            // waiting when the failure arrives.
            manager.OnInitializationFailed("INTERNAL", "no network");
            button.LoadAndShowAd();
        }
        else
        {
            manager.OnInitializationComplete();
            button.LoadAndShowAd();
            if (failure == "load") manager.OnAdLoadFailed(Unit, "NO_FILL", "nothing to show");
            else
            {
                // The loaded answer moves LoadAndShowAd on to the show, which is the step that
                // then fails.
                manager.OnAdLoaded(Unit);
                manager.OnShowFailed(Unit, "VIDEO_PLAYER_ERROR", "broken");
            }
        }
        f.Host.Step(2);

        var popup = PanelService.Top();
        Assert.NotNull(popup);
        Assert.Equal(PanelNames.InfoPopupUI, popup.Node.Name);
        Assert.Contains(popup.Node.GetComponentsInChildren<Label>(), l => l.Text == AdsButton.VideoErrorMessage);
        Assert.True(Clickable(button));
        // A failure counts as neither a reward nor a skip.
        Assert.Empty(calls);
    }

    [Fact]
    public void No_ad_mode_answers_at_once_rewards_and_sends_nothing_to_the_service()
    {
        var manager = StartManager(noAdMode: true);
        // Starting in this mode still sends an initialisation, so the list is emptied to leave
        // only what the button causes.
        service.Requests.Clear();
        var button = Button(f.Host.Find("SafeArea"));
        f.Host.Step();

        button.PreLoadAd();
        Assert.True(Clickable(button));
        f.Host.Click("ShowAdButton");

        Assert.Equal(new[] { "rewarded" }, calls);
        Assert.Empty(service.Requests);
        Assert.True(manager.noAdMode);
    }

    [Fact]
    public void The_developer_switches_quit_and_count_from_the_next_launch()
    {
        var running = StartManager();
        f.App.Dispatch(new Quillane.Commands.NoAdModeCmd());
        Assert.True(f.Host.World.QuitRequested);
        // The command stores the choice and asks to quit, but the running manager keeps its mode.
        Assert.False(running.noAdMode);

        f.App.Dispatch(new Quillane.Commands.ToggleDebugCmd());
        // The debug switch is read back from the stores by a new container, so each toggle is
        // checked after a new game.
        f.NewGame();
        Assert.True(f.App.FindModel<Quillane.Models.DebugModel>().isDebugOn);
        f.App.Dispatch(new Quillane.Commands.ToggleDebugCmd());
        f.NewGame();
        Assert.False(f.App.FindModel<Quillane.Models.DebugModel>().isDebugOn);

        // The next launch: a fresh world over the same preferences.
        running.Node.Destroy();
        // The old manager has to be gone first, because a second one beside a living one removes
        // itself.
        f.Host.Step();
        service.Requests.Clear();
        var next = StartManager();
        Assert.True(next.noAdMode);
        Assert.Equal(["init 5123456 test=True"], service.Requests); // no-ad mode initialises in test mode
    }

    [Fact]
    public void A_callback_of_a_destroyed_button_is_never_called()
    {
        var manager = StartManager();
        manager.OnInitializationComplete();
        var button = Button(f.Host.Find("SafeArea"));
        f.Host.Step();
        button.LoadAndShowAd();
        button.Node.Destroy();
        f.Host.Step();

        // The answer finds its button destroyed, so no show follows and the ad stays unused. That
        // is why the LoadAd below is answered at once.
        manager.OnAdLoaded(Unit);
        Assert.Equal(0, service.Count("show " + Unit));

        manager.LoadAd(Note("other view"));
        Assert.Equal(new[] { "other view" }, calls);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_changes()
    {
        var manager = StartManager();
        var second = f.Host.World.AddRoot(new Node("Another")).AddComponent<RewardAdsManager>();
        f.Host.Step();
        Assert.True(second.Node.IsDestroyed);
        ZaroRedUzur.Scenes.Register("Next", () => new Node("Next"));
        // The manager was placed under the old scene's Canvas and still has to outlive the scene
        // change.
        f.Host.LoadScene("Next");
        f.Host.Step();
        Assert.Same(manager, RewardAdsManager.Instance);
        Assert.False(manager.Node.IsDestroyed);
    }
}
