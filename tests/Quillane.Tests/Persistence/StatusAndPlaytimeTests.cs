/*
 * Covers the status switch with its scene, the frame settings made at start-up, and how
 * ProfileModel counts play time. Play time comes from the world clock that TestGame.Pass ticks,
 * while start dates come from the wall clock, so the tests move the two separately. ProfileModel
 * banks a foreground stretch on pause and opens a new one on resume; level-ups and saves must
 * count the stretch still running.
 */
using Quillane.Commands;
using Quillane.Interfaces;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

[Collection(KitWorldCollection.Name)]
public class StatusAndPlaytimeTests
{
    [Theory]
    [InlineData(GameStatus.Main, "Main")]
    [InlineData(GameStatus.Story, "Story")]
    [InlineData(GameStatus.Loading, "Main")]
    public void Switching_status_stores_it_and_opens_its_scene(GameStatus status, string scene)
    {
        var app = TestGame.Start();
        // Main is opened first so that the Loading row has a scene to keep.
        app.Dispatch(new SwitchToStatusCmd(GameStatus.Main));

        app.Dispatch(new SwitchToStatusCmd(status));

        // Loading opens nothing: the scene shown stays.
        Assert.Equal(status, app.FindModel<StatusModel>().current);
        Assert.Equal(scene, Scenes.CurrentScene);
    }

    [Fact]
    public void The_game_asks_for_sixty_frames_and_a_screen_that_stays_on()
    {
        TestGame.Start();

        // The constant and the literal 60 are both checked, so a change to the constant alone
        // fails here.
        Assert.Equal(FrameRateSystem.TargetFrameRate, Application.TargetFrameRate);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(Application.KeepScreenOn);
    }

    [Fact]
    public void Only_foreground_time_is_play_time_and_each_stretch_is_banked_once()
    {
        var app = TestGame.Start();
        var profile = app.FindModel<ProfileModel>();

        // A resume with nothing banked must neither lose nor add time: the next 100 s still read
        // as 100.
        profile.ResumeForegroundTime(); // the first report after launch: no pause came before it
        TestGame.Pass(100);
        Assert.Equal(100, profile.GetTotalPlaytime(), 3);

        profile.BankForegroundTime();
        // The second call has no new stretch to bank, so the total stays at 100 rather than 200.
        profile.BankForegroundTime();
        TestGame.Pass(1000); // in the background
        Assert.Equal(100, profile.GetTotalPlaytime(), 3);
        Assert.Equal(100, profile.totalTimeInForeground, 3);

        profile.ResumeForegroundTime();
        TestGame.Pass(50);
        Assert.Equal(150, profile.GetTotalPlaytime(), 3);
        Assert.Equal(150, profile.GetCyclePlaytime(), 3);
    }

    [Fact]
    public void A_level_up_folds_the_play_time_into_the_total_and_restarts_the_level_s()
    {
        var clock = TestGame.WallClock(new DateTime(2026, 12, 22, 10, 0, 0));
        var app = TestGame.Start(clock: clock);
        var profile = app.FindModel<ProfileModel>();
        TestGame.Pass(40);
        profile.BankForegroundTime();
        profile.ResumeForegroundTime();
        TestGame.Pass(20);
        // Three days on the wall clock move only the dates: the level's start goes from the 22nd
        // to the 25th, while play time ends at 40 + 20 + 5 = 65 s.
        clock.Advance(TimeSpan.FromDays(3));

        ((ICanCycle)profile).Cycle();
        TestGame.Pass(5);

        Assert.Equal(65, profile.GetTotalPlaytime(), 3);
        Assert.Equal(5, profile.GetCyclePlaytime(), 3);
        Assert.Equal(new DateTime(2026, 12, 25, 10, 0, 0), profile.cycleStartedAt);
        Assert.Equal(new DateTime(2026, 12, 22, 10, 0, 0), profile.startedAt);
    }

    [Fact]
    public void Saved_play_time_includes_the_running_stretch_and_the_loading_screen_counts_after_a_load()
    {
        var app = TestGame.Start();
        TestGame.Pass(30);
        app.Dispatch(new SaveCmd());

        var again = TestGame.Restart();
        // These 2 s pass before the load and must survive it: 30 saved + 2 + 3 = 35, while
        // loadedTotalPlaytime stays at the saved 30.
        TestGame.Pass(2); // on the loading screen
        again.Dispatch(new LoadCmd());
        TestGame.Pass(3);

        var profile = again.FindModel<ProfileModel>();
        Assert.Equal(30, profile.loadedTotalPlaytime, 3);
        Assert.Equal(35, profile.GetTotalPlaytime(), 3);
        Assert.Equal(35, profile.GetCyclePlaytime(), 3);
    }

    [Fact]
    public void Play_times_read_in_days_hours_and_minutes()
    {
        var app = TestGame.Start();
        var profile = app.FindModel<ProfileModel>();
        // The spare 59 s are dropped, not rounded up, so this reads as 02 h 00 m.
        profile.totalOfflineTime = 2 * 3600 + 59;
        profile.cycleStartedAt = new DateTime(2026, 3, 9, 23, 59, 0);

        TestGame.Pass(86400 + 3 * 3600 + 7 * 60 + 30);

        Assert.Equal(" 1 d 03 h 07 m", profile.GetTotalPlaytimeString());
        Assert.Equal(" 1 d 03 h 07 m", profile.GetCurrentLevelPlaytimeString());
        Assert.Equal(" 0 d 02 h 00 m", profile.GetTotalOfflineTimeString());
        Assert.Equal("2026.03.09", profile.GetCycleStartTime());
    }
}
