namespace Quillane.Views.Notification.Desktop;

/// <summary>
/// The computer's notification service: the channels, the scheduled reminders and their delivery. The desktop
/// host supplies one that keeps them in a file and shows due reminders through the desktop's notification
/// daemon; headless runs use <see cref="MemoryNotificationService"/>.
/// </summary>
public interface IDesktopNotificationService
{
    /// <summary>A notification arrived while the game runs.</summary>
    event Action<DesktopDeliveredNotification>? NotificationReceived;

    void RegisterChannel(DesktopChannelSettings channel);

    /// <summary>Schedules <paramref name="record"/> on <paramref name="channel"/> under a new id, which it returns.</summary>
    int Send(DesktopNotificationRecord record, string channel);

    /// <summary>Schedules <paramref name="record"/> under <paramref name="id"/>, replacing whatever had that id.</summary>
    void Send(DesktopNotificationRecord record, string channel, int id);

    void CancelScheduled(int id);
    void RemoveDisplayed(int id);
    void CancelAllScheduled();
    void RemoveAllDisplayed();

    /// <summary>The notification the game was opened from, if any.</summary>
    DesktopDeliveredNotification? LastIntent();

    DesktopPermissionRequest RequestPermission();
}
