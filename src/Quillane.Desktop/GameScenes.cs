using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Services;
using Quillane.Misc;
using Quillane.Views.Ads;
using Quillane.Views.Notification;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop;

/// <summary>
/// Where the game meets the host: everything registered here exists before the host loads its first scene,
/// "Loading" (<see cref="DesktopHost.FirstScene"/>). One line per scene builder, panel template or desktop
/// service; while no "Loading" scene is registered the host shows its placeholder scene instead.
/// </summary>
public static class GameScenes
{
    private static DevClock? devClock;

    /// <summary>Reads the tables and the story (they stay loaded for <see cref="Register"/>); no window is needed.</summary>
    public static void ReadContent(HostOptions options)
    {
        if (!options.Placeholder) GameContent.Check();
    }

    public static void Register(World world, HostOptions options)
    {
        if (options.Placeholder) return;

        GameContent.Check();

        // The game's one wall clock: the container reads the computer's clock through it, and so do the reminders.
        var clock = SystemClock.Instance;
        GameApp.DefaultTimeProvider = clock;
        RegisterWorldTime(world, options, clock);
        RewardAdsManager.Service = new SponsorBreakService { Failure = options.AdFailure };
        var reminders = new DesktopNotificationService(options.DataDir, clock, world.Log.Info,
            new DesktopNotifier(Environment.GetEnvironmentVariable, world.Log.Info));
        NotificationsManager.PlatformService = reminders;
        ReminderClock.Start(world, reminders);
        SaveKeeperNode.Start(world, new SaveTransfer(options.DataDir, clock, Environment.GetEnvironmentVariable));
        RecordKeeperNode.Start(world, new RecordsFile(options.DataDir, world.Log.Info), clock);

        LoadingSceneBuilder.Register();
        StorySceneBuilder.Register(world);
        MainSceneBuilder.Register();
    }

    private static void RegisterWorldTime(World world, HostOptions options, TimeProvider clock)
    {
        if (options.DevClock)
        {
            devClock ??= new DevClock(clock);
            RequestWorldTimeCmd.API_URL = devClock.Url;
            world.Log.Info($">>>>> Development clock answering on {devClock.Url}");
        }
        else if (options.WorldTimeUrl is { } url)
        {
            RequestWorldTimeCmd.API_URL = url;
        }
    }
}
