/*
 * Checks the popups that offer a rewarded video: the welcome-back popup with offline gains and the
 * speed booster popup. The constructor puts a FakeVideoService behind a real RewardAdsManager, so
 * a test sets the outcome of the next video through NextShow and then clicks the popup's ad
 * button. Results are read from the models and from PanelService. Gains set before the
 * OfflineMonitor is added are found when it starts; later ones need an OfflineGainsUpdatedEvent.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Ads;
using Quillane.Views.Controllers;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public sealed class AdPopupTests : IDisposable
{
    private readonly UiViewFixture f = new();
    private readonly FakeVideoService video = new();
    private readonly RewardAdsManager ads;

    public AdPopupTests()
    {
        // The service is static and is set before the manager is added, so the fake is in place
        // when the manager runs its first frame.
        RewardAdsManager.Service = video;
        ads = f.Canvas.CreateChild(RewardAdsManager.NodeName).AddComponent<RewardAdsManager>();
        UIPanels.RegisterAll();
        f.Host.Step();
    }

    public void Dispose()
    {
        // The manager is a process-wide single instance: take it down with this test's world.
        ads.Node.Destroy();
        // Runs a frame after the destroy, while the service and the world still exist; both are
        // taken away only afterwards.
        f.Host.Step();
        RewardAdsManager.Service = null;
        f.Dispose();
    }

    /// <summary>
    /// The duration brings its own leading space, and the expected message still has a single space
    /// after "for".
    /// </summary>
    private OfflineModel AwayWith(double production, string duration = " 2 hours 5 minutes")
    {
        var offline = f.App.FindModel<OfflineModel>();
        offline.offlineProduction = production;
        offline.offlineDuration = duration;
        return offline;
    }

    /// <summary>
    /// The welcome-back popup opens only while the status is Main, so tests that expect it call
    /// this before adding the monitor.
    /// </summary>
    private void InMain() => f.App.FindModel<StatusModel>().current = GameStatus.Main;

    private double Bits => f.App.FindModel<CurrencyModel>().Bits.Value;

    [Theory]
    [InlineData("CloseButton", 1000.0)]
    [InlineData("CollectButton", 1000.0)]
    public void Closing_or_collecting_the_welcome_back_popup_pays_the_single_amount_once(string pressed, double paid)
    {
        InMain();
        AwayWith(1000);
        f.SafeArea.CreateChild("Offline").AddComponent<OfflineMonitor>();
        f.Host.StepSeconds(0.4);

        var popup = PanelService.Find<OfflineGainUI>()!;
        Assert.Equal("Welcome Back!\nYou\u2018ve been away for 2 hours 5 minutes.\nYou can earn", popup.InfoText!.Text);
        Assert.Equal(Quillane.Misc.Utils.DoubleToString(1000, true, "G3"), popup.ProductionText!.Text);

        f.Host.Click(popup.Node.FindDeep(pressed)!);
        // The gain must be paid only once: a second payment would make the balance 2000 instead of
        // 1000.
        f.Host.Click(popup.Node.FindDeep("CollectButton")!); // pressed again while it closes
        f.Host.StepSeconds(0.2);

        Assert.Equal(paid, Bits);
        Assert.False(PanelService.IsOpen(OfflineGainUI.Name));
    }

    [Theory]
    [InlineData(RewardedShowCompletionState.Completed, 2000.0)]
    [InlineData(RewardedShowCompletionState.Skipped, 1000.0)]
    public void A_video_watched_to_the_end_doubles_the_gain_and_a_skipped_one_pays_it_once(RewardedShowCompletionState outcome, double paid)
    {
        InMain();
        AwayWith(1000);
        f.SafeArea.CreateChild("Offline").AddComponent<OfflineMonitor>();
        f.Host.StepSeconds(0.4);
        var popup = PanelService.Find<OfflineGainUI>()!;
        Assert.True(popup.adsButton!.showAdButton!.Node.ActiveSelf); // pre-loaded: clickable

        // NextShow is set before the click, as the show started by the click takes its outcome
        // from it.
        video.NextShow = outcome;
        f.Host.Click(popup.adsButton.showAdButton.Node);
        f.Host.StepSeconds(0.2);

        Assert.Equal(paid, Bits);
        Assert.False(PanelService.IsOpen(OfflineGainUI.Name));
    }

    [Fact]
    public void A_failed_video_keeps_the_welcome_back_popup_open_with_its_collect_button()
    {
        InMain();
        AwayWith(1000);
        f.SafeArea.CreateChild("Offline").AddComponent<OfflineMonitor>();
        f.Host.StepSeconds(0.4);
        var popup = PanelService.Find<OfflineGainUI>()!;

        // Null makes the fake's show fail, which is different from Skipped: nothing is paid and an
        // info popup opens on top.
        video.NextShow = null;
        f.Host.Click(popup.adsButton!.showAdButton!.Node);
        f.Host.StepSeconds(0.3);
        Assert.True(PanelService.IsOpen(OfflineGainUI.Name));
        Assert.True(PanelService.IsOpen(InfoPopupUI.Name));
        Assert.Equal(0, Bits);

        // Collect is called directly while the info popup is still open, to show that the gain was
        // kept and can still be taken in full.
        popup.Collect();
        Assert.Equal(1000, Bits);
    }

    /// <summary>
    /// Both conditions are needed: the first row has a gain but the wrong status, the second the
    /// right status but nothing to collect.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Story, 500.0, false)]
    [InlineData(GameStatus.Main, 0.0, false)]
    [InlineData(GameStatus.Main, 500.0, true)]
    public void The_welcome_back_popup_opens_only_in_the_main_scene_and_only_with_something_to_collect(GameStatus status, double production, bool opens)
    {
        f.App.FindModel<StatusModel>().current = status;
        AwayWith(production);
        f.SafeArea.CreateChild("Offline").AddComponent<OfflineMonitor>();
        f.Host.StepSeconds(0.2);

        Assert.Equal(opens, PanelService.IsOpen(OfflineGainUI.Name));
    }

    [Fact]
    public void Returning_to_the_app_with_new_gains_opens_the_popup_again()
    {
        InMain();
        f.SafeArea.CreateChild("Offline").AddComponent<OfflineMonitor>();
        f.Host.StepSeconds(0.2);
        // With no gain the monitor leaves the popup closed, so its opening below can only come
        // from the event.
        Assert.False(PanelService.IsOpen(OfflineGainUI.Name));

        AwayWith(42, " 5 minutes");
        f.App.Publish(new Quillane.Events.OfflineGainsUpdatedEvent());
        f.Host.Step();

        Assert.True(PanelService.IsOpen(OfflineGainUI.Name));
    }

    /// <summary>
    /// Eight hours are 28800 s. 28740 s is 7 x 3600 + 59 x 60, one minute short, and still gets the
    /// offer; at exactly 28800 s the offer is gone.
    /// </summary>
    [Theory]
    [InlineData(null, "00 h 00 m", true)]              // no charge at all
    [InlineData(28740f, "07 h 59 m", true)]
    [InlineData(28800f, "08 h 00 m", false)]
    public void The_speed_popup_shows_the_charge_left_and_offers_a_video_below_eight_hours(float? remaining, string time, bool offered)
    {
        if (remaining is { } r)
        {
            // The command creates the active charge, whose remaining time is then overwritten.
            // Without it there would be no SpeedCharge entry to set.
            f.App.Dispatch(new SpeedBuffChargeCmd());
            f.App.FindModel<BuffModel>().activeBuffs[BuffID.SpeedCharge].remainingTime = r;
        }
        var popup = PanelService.Open<SpeedBuffPopupUI>(PanelLevel.PopUp);
        f.Host.StepSeconds(0.3);

        Assert.Equal(time, popup.TimeText!.Text);
        Assert.Equal(offered, popup.adsButton!.showAdButton!.Node.ActiveSelf);
        Assert.Equal(!offered, popup.adsButton.disabledButtonTransform!.ActiveSelf);
        Assert.Equal(!offered, popup.FullText!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(RewardedShowCompletionState.Completed, 1800f)]
    [InlineData(RewardedShowCompletionState.Skipped, null)]
    public void A_video_watched_from_the_battery_charges_the_booster_and_a_skipped_one_just_closes(RewardedShowCompletionState outcome, float? charge)
    {
        // The battery is unlocked before it is built, so that it can be clicked as soon as it is
        // on screen.
        f.App.FindModel<GuideModel>().unlockedUI.Add(TabUIType.BoosterBattery);
        var holder = new Node("Holder").Stretch();
        var battery = BoosterBatteryBuilder.Build(holder);
        f.SafeArea.Add(holder);
        f.Host.Step(2);

        f.Host.Click(battery.Node);
        var popup = PanelService.Find<SpeedBuffPopupUI>()!;
        f.Host.StepSeconds(0.3);
        video.NextShow = outcome;
        f.Host.Click(popup.adsButton!.showAdButton!.Node);
        f.Host.StepSeconds(0.2);

        var buffs = f.App.FindModel<BuffModel>();
        // Null stands for no active charge at all, which is what a skipped video must leave
        // behind, rather than a charge of zero seconds.
        Assert.Equal(charge, buffs.TryGetActive(BuffID.SpeedCharge, out var active) ? active.remainingTime : null);
        Assert.False(PanelService.IsOpen(SpeedBuffPopupUI.Name));
        // The battery shows the charge as a share of eight hours: 1800 / 28800 is 0.0625, one
        // sixteenth.
        Assert.Equal(charge is null ? "0.0%" : BoosterBattery.RatioToString(1800f / 28800f), battery.ratioText!.Text);
    }
}
