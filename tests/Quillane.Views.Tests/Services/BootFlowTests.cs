/*
 * Runs the loading screen in a headless world, from the first world time request to the opening of
 * a play scene, with the server refusing, failing or answering as a test decides. A test first
 * points the static RequestWorldTimeCmd.API_URL at a refused address or a LocalHttpServer, then
 * calls Boot, because requests begin once the loading scene is running. From there
 * ServicesFixture.StepUntil steps frames until the controller or the current scene reaches the
 * awaited state, and clicks and keys go in through the host. Outcomes are read from recorded
 * events, timestamped log lines, the controller's public state and the stores.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Testing;
using Quillane.Views.Controllers;
using Quillane.Views.Notification;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Services;

public sealed class BootFlowTests : IDisposable
{
    private readonly ServicesFixture f = new();

    /// <summary>
    /// The fixture puts back the API_URL that the tests overwrite and resets the static game
    /// instance, so neither leaks into the next test.
    /// </summary>
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Loads the loading scene and steps one frame before looking for its controller. Single throws
    /// on none or on two, so a test that boots twice also depends on the first controller having
    /// left the world.
    /// </summary>
    private LoadingController Boot()
    {
        LoadingSceneBuilder.Register();
        f.Host.LoadScene(LoadingSceneBuilder.SceneName);
        f.Host.Step();
        return f.Host.World.FindAll<LoadingController>().Single();
    }

    [Fact]
    public void Without_a_world_time_three_attempts_are_made_one_and_two_seconds_after_the_failures_then_the_warning_shows()
    {
        RequestWorldTimeCmd.API_URL = LocalHttpServer.RefusedUrl();
        var errors = new List<float>();
        // Failures are stamped with the same clock that the fixture uses for its log lines, so the
        // two can be subtracted below.
        f.App.Subscribe<RequestWorldTimeError>(_ => errors.Add(Time.RealtimeSinceStartup));
        var saved = f.Record<DataSavedEvent>();
        var loaded = f.Record<DataLoadedEvent>();

        var loading = Boot();
        f.StepUntil(() => loading.NetworkWarning!.ActiveSelf);
        // Five more seconds outlast both the one and the two second delay, so a fourth attempt
        // after a similar wait would break the counts below.
        f.Host.StepSeconds(5);

        var attempts = f.TimesOf(">>>>> LoadWorldTime").ToList();
        Assert.Equal(3, attempts.Count);
        Assert.Equal(3, errors.Count);
        // Within a frame of the delay: it counts from the frame in which the failure arrived.
        Assert.InRange(attempts[1] - errors[0], 0.97f, 1.05f);
        // The second delay is twice the first: a failure at 4.00 s puts the third attempt between
        // 5.97 s and 6.05 s.
        Assert.InRange(attempts[2] - errors[1], 1.97f, 2.05f);
        Assert.True(loading.NetworkWarning!.ActiveSelf);
        Assert.False(loading.ProgressView!.ActiveSelf);

        // Nothing is loaded or saved from the loading screen, and it stays.
        Assert.Empty(loaded);
        Assert.Empty(saved);
        Assert.False(SaveStore.Contains(SaveConst.Profile));
        Assert.Equal(LoadingSceneBuilder.SceneName, ZaroRedUzur.Scenes.CurrentScene);
        // Take(3) checks only the order of the first three marked lines; the repeated attempts
        // that follow log the same text and are left out.
        Assert.Equal(new[] { ">>>>> Bootstrap", ">>>>> InitNotificationManager", ">>>>> LoadWorldTime" },
            f.LogLines.Select(l => l.Message).Where(m => m.StartsWith(">>>>> ", StringComparison.Ordinal)).Take(3));
    }

    [Fact]
    public void Retry_starts_three_attempts_again_and_goes_on_to_the_game_once_the_server_answers()
    {
        // A server that answers with status 500 counts as a failed attempt just as a refused
        // connection does.
        using var server = new LocalHttpServer(500, "down");
        RequestWorldTimeCmd.API_URL = server.Url();
        var loading = Boot();
        f.StepUntil(() => loading.NetworkWarning!.ActiveSelf);
        // The counter runs on over the controller's life and is not reset by a retry: 3 here, 6
        // after the second round, 7 at the end.
        Assert.Equal(3, loading.WorldTimeAttempts);

        // Still down: the retry makes three more attempts and shows the warning again.
        f.Host.Click("RetryButton");
        Assert.False(loading.NetworkWarning!.ActiveSelf);
        Assert.True(loading.ProgressView!.ActiveSelf);
        f.StepUntil(() => loading.NetworkWarning.ActiveSelf);
        Assert.Equal(6, loading.WorldTimeAttempts);

        // The same server changes its answer, so the address stays valid and only the next attempt
        // sees the difference.
        server.Answer(200, ServicesFixture.TimeBody);
        f.Host.Click("RetryButton");
        f.StepUntil(() => ZaroRedUzur.Scenes.CurrentScene == LoadSceneCmd.StoryScene);
        // 6 + 1: the first attempt of this round succeeds, and no further one is made.
        Assert.Equal(7, loading.WorldTimeAttempts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_offline_on_the_warning_starts_the_clock_from_this_computer_and_loads_once(bool withEnter)
    {
        RequestWorldTimeCmd.API_URL = LocalHttpServer.RefusedUrl();
        var loaded = f.Record<DataLoadedEvent>();
        var loading = Boot();
        f.StepUntil(() => loading.NetworkWarning!.ActiveSelf);

        // Not before the warning: Enter on the progress screen does nothing.
        Assert.Empty(loaded);
        if (withEnter) f.Host.Key(LoadingController.DefaultButtonKey);
        else f.Host.Click("PlayOfflineButton");
        f.StepUntil(() => ZaroRedUzur.Scenes.CurrentScene == LoadSceneCmd.StoryScene);
        // The key is pressed again after the choice was made; a second load would show up as a
        // second DataLoadedEvent.
        f.Host.Key(LoadingController.DefaultButtonKey);
        f.Host.Step(3);

        Assert.Single(loaded);
        // Still the three failed attempts: playing offline sends no new request.
        Assert.Equal(3, loading.WorldTimeAttempts);
        Assert.Single(f.LogLines, l => l.Message == "World time unavailable: playing on this computer's clock");
        // This computer's clock is the fixture's fake one, which stands at its own date.
        Assert.Equal(f.Clock.GetUtcNow().UtcDateTime, f.App.FindModel<WorldTimeModel>().GetCurrentTime(), TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Esc_on_the_warning_asks_to_quit_without_promising_a_save_and_Enter_answers_stay()
    {
        RequestWorldTimeCmd.API_URL = LocalHttpServer.RefusedUrl();
        var loaded = f.Record<DataLoadedEvent>();
        var loading = Boot();
        f.StepUntil(() => loading.NetworkWarning!.ActiveSelf);

        f.Host.Key("Escape");
        f.Host.Step();
        Assert.True(loading.ExitPopup!.IsOpen);
        // Nothing is loaded: the question does not say the progress is saved.
        var line = loading.ExitPopup.dialog!.FindDeep("Text")!.GetComponent<Label>()!.Text;
        Assert.Equal(ExitPopupController.NothingLoadedQuestion, line);
        Assert.DoesNotContain("saved.", line, StringComparison.Ordinal);
        f.Host.Key("Escape");
        f.Host.Step();
        Assert.False(loading.ExitPopup.IsOpen);

        // Enter is the question's while it is asked: it presses Stay, and plays only once the question is gone.
        f.Host.Key("Escape");
        f.Host.Step();
        f.Host.Key(LoadingController.DefaultButtonKey);
        f.Host.Step(2);
        Assert.False(loading.ExitPopup.IsOpen);
        Assert.Empty(loaded);
        // Together with the empty load list this shows that the key chose Stay: it neither quit
        // nor reached the warning behind the question.
        Assert.False(f.Host.World.QuitRequested);
        f.Host.Key(LoadingController.DefaultButtonKey);
        f.StepUntil(() => loaded.Count == 1);
    }

    [Fact]
    public void With_always_play_offline_ticked_the_failed_attempts_start_the_game_at_once_and_the_main_screen_says_so()
    {
        RequestWorldTimeCmd.API_URL = LocalHttpServer.RefusedUrl();
        var loaded = f.Record<DataLoadedEvent>();
        var loading = Boot();
        // Off by default; ticked on the warning it is kept under its own key.
        Assert.Equal(-1, PrefsStore.ReadInt(Quillane.Views.Misc.DesktopSettings.AlwaysPlayOfflineKey, -1));
        f.StepUntil(() => loading.NetworkWarning!.ActiveSelf);
        f.Host.Step();
        Assert.False(loading.AlwaysOfflineToggle!.IsOn);
        f.Host.Click(loading.AlwaysOfflineToggle.normalButton!.Node);
        // The fallback of -1 tells a key never written from a stored value, so reading 1 proves
        // that the click was saved.
        Assert.Equal(1, PrefsStore.ReadInt(Quillane.Views.Misc.DesktopSettings.AlwaysPlayOfflineKey, -1));

        // The next start: three attempts, then the game, with no warning on the way.
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.StoryScene, () => new Node("StoryCanvas").Stretch());
        var again = Boot();
        var warned = false;
        var toasts = f.Record<NotificationEvent>();
        // The warning is sampled before each step, so one that showed for a single frame would
        // still be caught.
        f.StepUntil(() =>
        {
            warned |= again.NetworkWarning!.ActiveSelf;
            return loaded.Count == 1;
        });
        Assert.False(warned);
        // The second boot has its own controller, whose count starts from zero.
        Assert.Equal(3, again.WorldTimeAttempts);

        // The first main screen tells it.
        Quillane.Views.Scenes.MainSceneBuilder.Register();
        ZaroRedUzur.Scenes.Load(LoadSceneCmd.MainScene);
        f.Host.Step(3);
        Assert.Contains(toasts, t => t.title == LoadingController.OfflineToastTitle && t.content == LoadingController.OfflineToastText);
    }

    [Fact]
    public void The_progress_bar_only_grows_through_failures_and_retries_and_is_full_once_loading()
    {
        using var server = new LocalHttpServer(500, "down");
        RequestWorldTimeCmd.API_URL = server.Url();
        var loading = Boot();
        var fills = new List<float>();
        // Samples the bar before testing the condition, so the last entry is the fill in the very
        // frame in which the condition came true.
        void Watch(Func<bool> until) => f.StepUntil(() =>
        {
            fills.Add(loading.ProgressFill!.FillAmount);
            return until();
        });

        Watch(() => loading.NetworkWarning!.ActiveSelf);
        var beforeRetry = fills[^1];
        Assert.InRange(beforeRetry, 0.3f, LoadingController.WaitingFillCap);
        f.Host.Click("RetryButton");
        Watch(() => loading.NetworkWarning!.ActiveSelf);
        Assert.True(fills[^1] > beforeRetry);
        server.Answer(200, ServicesFixture.TimeBody);
        f.Host.Click("RetryButton");
        Watch(() => loading.IsLoading);

        Assert.Equal(1f, fills[^1]);
        // Equal neighbours pass, since the bar may stand still. The list spans all three rounds,
        // so a drop across a click on retry is caught too.
        for (var i = 1; i < fills.Count; i++)
            Assert.True(fills[i] >= fills[i - 1], $"the bar went back from {fills[i - 1]} to {fills[i]} at frame {i}");
    }

    [Theory]
    [InlineData(null, LoadSceneCmd.StoryScene)]
    [InlineData(GameStatus.Story, LoadSceneCmd.StoryScene)]
    [InlineData(GameStatus.Main, LoadSceneCmd.MainScene)]
    public void After_the_world_time_the_record_is_loaded_and_its_status_opens_the_play_scene(GameStatus? saved, string scene)
    {
        // Null stands for a first launch with no record. Otherwise the status is saved by one
        // container and NewGame replaces it with a fresh one over the same stores, so the status
        // can only come back through the record.
        if (saved is { } status)
        {
            f.App.FindModel<StatusModel>().current = status;
            f.App.Dispatch(new SaveCmd());
            f.NewGame();
        }
        using var server = new LocalHttpServer(200, ServicesFixture.TimeBody);
        RequestWorldTimeCmd.API_URL = server.Url();
        // Recording starts after NewGame because that call replaces App; a list attached earlier
        // would listen to the old container.
        var loaded = f.Record<DataLoadedEvent>();

        Boot();
        // Waits for the loading scene to be left rather than for the expected one, so a wrong
        // scene fails on the comparison instead of timing out.
        f.StepUntil(() => ZaroRedUzur.Scenes.CurrentScene != LoadingSceneBuilder.SceneName);

        Assert.Equal(scene, ZaroRedUzur.Scenes.CurrentScene);
        Assert.Single(loaded);
        Assert.Single(server.RequestLines);
        // The fixture's own clock stands at 10:00 that day, so 20:15:30 can only come from the
        // server's body. The two seconds cover its quarter second and the time that has run since.
        Assert.Equal(new DateTime(2026, 12, 22, 20, 15, 30, DateTimeKind.Utc), f.App.FindModel<WorldTimeModel>().GetCurrentTime(), TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void The_loading_scene_initialises_the_reminders_once_and_its_services_outlive_it()
    {
        using var server = new LocalHttpServer(200, ServicesFixture.TimeBody);
        RequestWorldTimeCmd.API_URL = server.Url();
        Boot();
        var manager = NotificationsManager.Instance;
        Assert.NotNull(manager);
        Assert.True(manager.Initialized);
        var channel = Assert.Single(f.NotificationService.Channels);
        Assert.Equal(("game_channel_0", "Default Game Channel", "Generic notifications"), (channel.Id, channel.Name, channel.Description));

        f.StepUntil(() => ZaroRedUzur.Scenes.CurrentScene == LoadSceneCmd.StoryScene);
        f.Host.Step();
        // The same instance, not destroyed, after its scene was replaced: the manager does not
        // belong to the loading scene's life.
        Assert.Same(manager, NotificationsManager.Instance);
        Assert.False(manager.Node.IsDestroyed);

        // Shown again in the same run (a second manager removes itself; the first keeps its platform).
        var platform = manager.Platform;
        f.Host.LoadScene(LoadingSceneBuilder.SceneName);
        f.Host.Step(2);
        Assert.Same(manager, NotificationsManager.Instance);
        Assert.Same(platform, manager.Platform);
        Assert.Single(f.Host.World.FindAll<NotificationsManager>());
    }
}
