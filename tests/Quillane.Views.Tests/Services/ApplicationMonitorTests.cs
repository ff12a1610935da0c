/*
 * Checks what ApplicationMonitor does when the application is paused, resumed, left running or
 * closed. The constructor, which xUnit runs anew for each test, subscribes to the save, pause and
 * resume events and writes them to one shared list, then adds the monitor to the world. The tests
 * drive the host and compare that list, so the order of events is checked as well as their number.
 */
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Controllers;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Services;

public sealed class ApplicationMonitorTests : IDisposable
{
    private readonly ServicesFixture f = new();
    private readonly List<string> order = new();

    public ApplicationMonitorTests()
    {
        f.App.Subscribe<DataSavedEvent>(_ => order.Add("save"));
        // The scale is read while the event is being handled, which shows that time had already
        // stopped when the pause was announced.
        f.App.Subscribe<AppPauseEvent>(_ => order.Add($"pause scale={Time.TimeScale}"));
        f.App.Subscribe<AppResumeEvent>(_ => order.Add($"resume scale={Time.TimeScale}"));
        ApplicationMonitor.AddTo(f.Host.World.AddRoot(new Node("Main")));
        f.Host.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Minimise_then_restore_saves_once_stops_game_time_and_banks_the_foreground_time_once()
    {
        var profile = f.App.FindModel<ProfileModel>();
        f.Host.StepSeconds(10);

        f.Host.Pause();
        var banked = profile.totalTimeInForeground;
        Assert.InRange(banked, 9.9, 10.2);
        f.Host.Pause(); // a second report of the same state changes nothing
        f.Host.StepSeconds(100);
        // Exact equality: neither the repeated pause nor the 100 s in the background may add to
        // the banked time.
        Assert.Equal(banked, profile.totalTimeInForeground);

        f.Host.Resume();
        f.Host.Resume();
        // Makes 10 s before the pause and 5 s after it, so about 15 s of play, not 115 s.
        f.Host.StepSeconds(5);

        Assert.Equal(new[] { "save", "pause scale=0", "resume scale=1" }, order);
        Assert.Equal(1f, Time.TimeScale);
        // Time in the background is not play time; the new stretch counts from the resume.
        Assert.InRange(profile.GetTotalPlaytime(), 14.9, 15.3);
    }

    [Fact]
    public void Auto_save_runs_every_sixty_seconds_of_game_time_and_never_while_paused()
    {
        f.Host.StepSeconds(59.5);
        Assert.Empty(order);
        f.Host.StepSeconds(1);
        Assert.Equal(new[] { "save" }, order);

        f.Host.Pause();
        f.Host.StepSeconds(180);
        // The second save comes from the pause itself; the 180 s that follow would otherwise have
        // added three.
        Assert.Equal(new[] { "save", "save", "pause scale=0" }, order);

        // The timer resumes where it stood, 0.5 s of game time after the first auto-save.
        f.Host.Resume();
        // 0.5 s already counted plus 59 s is 59.5 s, still short of a save; the next second brings
        // it to 60.5 s.
        f.Host.StepSeconds(59);
        Assert.Equal(2, order.Count(o => o == "save"));
        f.Host.StepSeconds(1);
        Assert.Equal(3, order.Count(o => o == "save"));
    }

    [Fact]
    public void Closing_the_window_saves()
    {
        f.Host.Quit();
        Assert.Equal(new[] { "save" }, order);
    }
}
