using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Testing;
using Quillane.Views.Ads;
using Quillane.Views.Controllers;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;
using Toast = Quillane.Views.RevaVODoda.Notification;

namespace Quillane.Views.Tests.Services;

/// <summary>
/// Coming back to the main screen over the shipped tables: what the welcome-back popup says was counted,
/// and the toasts for an absence that earned nothing and for the first minimise.
/// </summary>
public sealed class WelcomeBackTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private GameApp app = null!;

    public WelcomeBackTests()
    {
        UIPanels.RegisterAll();
        RewardAdsManager.Service = new Quillane.Views.Tests.UI.FakeVideoService();
        NewRun();
    }

    public void Dispose()
    {
        // The ads manager is a process-wide single instance: take it down with this test's world.
        foreach (var root in host.World.Roots.ToList()) root.Destroy();
        host.Step();
        RewardAdsManager.Service = null;
        GameApp.ResetInstance();
    }

    // A start of the game: a new container over the same stores, the main screen's toast bridge, app
    // monitor and offline monitor.
    private void NewRun()
    {
        foreach (var root in host.World.Roots.ToList()) root.Destroy();
        host.Step();
        app = GameApp.Create();
        app.FindSystem<RecoverSystem>().DoRecover();
        GameApp.SetInstance(app);
        app.FindModel<StatusModel>().current = GameStatus.Main;
        var canvas = host.World.AddRoot(new Node("Canvas").Stretch());
        canvas.CreateChild("SafeArea").Stretch();
        NotificationController.AddTo(canvas, 370);
        ApplicationMonitor.AddTo(canvas);
        canvas.CreateChild("Monitors").AddComponent<OfflineMonitor>();
        canvas.CreateChild(RewardAdsManager.NodeName).AddComponent<RewardAdsManager>();
        host.Step(2);
    }

    // An absence as the offline rules measure it on return: generators making 10 bits a second, away that long.
    private void Return(int offlineLevel, TimeSpan away)
    {
        var offline = app.FindModel<OfflineModel>();
        offline.offlineModifilerLevel = offlineLevel;
        var system = app.FindSystem<OfflineSystem>();
        system.ApplyModifiers();
        offline.offlineProductivity = 10;
        offline.offlineDateTime = app.FindModel<WorldTimeModel>().GetCurrentTime() - away;
        system.OnAppResume();
        host.StepSeconds(0.4);
    }

    private List<string> ToastsShown() =>
        host.World.FindAll<Toast>().Where(t => !t.Node.IsDestroying).Select(t => t.titleLabel!.Text + ": " + t.messageLabel!.Text).ToList();

    [Theory]
    // In the game's own forms: the time-away text above it and the rate as the statistics sheet writes it.
    [InlineData(1, 125, "1 hour of 2 hours 5 minutes counted, at 20.0 %")]
    [InlineData(2, 45, "45 minutes of 45 minutes counted, at 25.0 %")]
    public void The_welcome_back_popup_says_how_much_of_the_absence_was_counted_and_at_what_rate(int level, int minutes, string line)
    {
        Return(level, TimeSpan.FromMinutes(minutes));

        var popup = PanelService.Find<OfflineGainUI>()!;
        Assert.True(popup.CountedText!.Node.ActiveSelf);
        Assert.Equal(line, popup.CountedText.Text);
        Assert.Equal(10 * Math.Min(minutes * 60, level * 3600) * (0.2 + (level - 1) * 0.05),
            app.FindModel<OfflineModel>().offlineProduction, 3);
    }

    [Fact]
    public void An_absence_that_earned_nothing_for_want_of_an_offline_upgrade_is_told_once_a_start_and_never_before_three_minutes()
    {
        const string told = "Nothing was earned while away: Night Shift keeps generators running while you are gone";
        var events = app.Record<NotificationEvent>();

        Return(0, TimeSpan.FromSeconds(179));
        Assert.Empty(events);

        Return(0, TimeSpan.FromMinutes(3));
        Assert.Equal([told], ToastsShown());
        Assert.False(PanelService.IsOpen(OfflineGainUI.Name));

        Return(0, TimeSpan.FromMinutes(40));
        host.StepSeconds(4);
        Assert.Single(events);

        // Owning the offline upgrade, the same absence earns and nothing is told.
        NewRun();
        events = app.Record<NotificationEvent>();
        Return(1, TimeSpan.FromMinutes(40));
        Assert.Empty(events);

        // The next start tells it again.
        NewRun();
        Return(0, TimeSpan.FromHours(2));
        Assert.Equal([told], ToastsShown());
    }

    [Fact]
    public void The_first_minimise_ever_is_told_once_when_the_player_is_back()
    {
        PrefsStore.DeleteKey(OfflineMonitor.MinimiseToldKey);
        var events = app.Record<NotificationEvent>();

        host.Pause();
        host.Step(3);
        host.Resume();
        host.Step(2);
        Assert.Equal(["Minimised means paused: " + OfflineMonitor.MINIMISED_MESSAGE], ToastsShown());
        Assert.Equal(1, PrefsStore.ReadInt(OfflineMonitor.MinimiseToldKey, 0));

        // Told for good: neither a second minimise nor one in a later start tells it again.
        host.Pause();
        host.Resume();
        host.Step();
        Assert.Single(events);
        NewRun();
        var later = app.Record<NotificationEvent>();
        host.Pause();
        host.Resume();
        host.Step(2);
        Assert.Empty(later);
    }
}
