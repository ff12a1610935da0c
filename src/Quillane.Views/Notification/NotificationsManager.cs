using System.Collections;
using Quillane.Views.Notification.Desktop;
using ZaroRedUzur;

namespace Quillane.Views.Notification;

/// <summary>
/// The game's one front to the computer's notifications, kept across scene changes (a second copy removes
/// itself). Every operation needs <see cref="Initialize"/> first; the loading screen starts it.
/// </summary>
public sealed class NotificationsManager : Component
{
    public const string DEFALUT_CHANNEL_ID = "game_channel_0";
    public const string NodeName = "NotificationsManager";
    private const string NotInitialized = "Must call Initialize() first.";

    /// <summary>The service new platforms are made over; the desktop host sets its own at start-up.</summary>
    public static IDesktopNotificationService PlatformService { get; set; } = new MemoryNotificationService();

    private static NotificationsManager? instance;

    /// <summary>The running manager of the current world (one left in an earlier world does not count).</summary>
    public static NotificationsManager? Instance
    {
        get => instance is { IsDestroyed: false } live && live.Node.World == World.Current ? live : null;
        private set => instance = value;
    }

    public IGameNotificationsPlatform? Platform { get; private set; }
    public bool Initialized { get; private set; }

    private bool inForeground = true;

    /// <summary>Whether the app had focus at the last focus change seen after initialisation.</summary>
    public bool InForeground => inForeground;

    protected override void OnCreate()
    {
        if (GiveWayTo(Instance)) return;
        Instance = this;
        Node.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        (Platform as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Sets the platform up with <paramref name="channels"/> at once (the first channel becomes the default),
    /// then returns the routine that waits for the permission question to settle. Fails when called twice.
    /// </summary>
    public IEnumerator Initialize(GameNotificationChannel[] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        if (Initialized)
        {
            throw new InvalidOperationException("NotificationsManager already initialized.");
        }
        Initialized = true;
        var platform = new DesktopNotificationsPlatform(PlatformService);
        Platform = platform;
        for (var i = 0; i < channels.Length; i++)
        {
            var channel = channels[i];
            if (i == 0) platform.DefaultChannelId = channel.Id;
            platform.Service.RegisterChannel(new DesktopChannelSettings(
                channel.Id,
                channel.Name,
                channel.Description,
                (int)channel.Style,
                channel.HighPriority,
                channel.ShowsBadge,
                channel.ShowLights,
                channel.Vibrates,
                channel.VibrationPattern is null ? null : Array.ConvertAll(channel.VibrationPattern, v => (long)v),
                (int)channel.Privacy));
        }
        platform.NotificationReceived += OnNotificationReceived;
        return FinishInitialize(platform.RequestNotificationPermission());
    }

    private IEnumerator FinishInitialize(IEnumerator permission)
    {
        yield return permission;
        Platform?.OnForeground();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (Platform is null || !Initialized) return;
        inForeground = focused;
        if (focused) Platform.OnForeground();
        else Platform.OnBackground();
    }

    private void EnsureInitialized()
    {
        if (!Initialized) throw new InvalidOperationException(NotInitialized);
    }

    public IGameNotification? CreateNotification()
    {
        EnsureInitialized();
        return Platform?.CreateNotification();
    }

    public void ScheduleNotification(IGameNotification? notification)
    {
        EnsureInitialized();
        if (notification is null || Platform is null) return;
        Platform.ScheduleNotification(notification);
    }

    public void CancelNotification(int notificationId)
    {
        EnsureInitialized();
        Platform?.CancelNotification(notificationId);
    }

    public void DismissNotification(int notificationId)
    {
        EnsureInitialized();
        Platform?.DismissNotification(notificationId);
    }

    public void CancelAllNotifications()
    {
        EnsureInitialized();
        Platform?.CancelAllScheduledNotifications();
    }

    public void DismissAllNotifications()
    {
        EnsureInitialized();
        Platform?.DismissAllDisplayedNotifications();
    }

    public IGameNotification? GetLastNotification()
    {
        EnsureInitialized();
        return Platform?.GetLastNotification();
    }

    /// <summary>A reminder arrived while the game runs: the player is here already, nothing to do.</summary>
    public void OnNotificationReceived(IGameNotification notification)
    {
    }
}
