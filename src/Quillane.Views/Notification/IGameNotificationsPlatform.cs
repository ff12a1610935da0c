using System.Collections;

namespace Quillane.Views.Notification;

/// <summary>The platform side of the reminders: the manager forwards every operation here.</summary>
public interface IGameNotificationsPlatform
{
    event Action<IGameNotification>? NotificationReceived;

    /// <summary>A routine that ends once the permission question is settled (either way).</summary>
    IEnumerator RequestNotificationPermission();

    IGameNotification CreateNotification();
    void ScheduleNotification(IGameNotification gameNotification);
    void CancelNotification(int notificationId);
    void DismissNotification(int notificationId);
    void CancelAllScheduledNotifications();
    void DismissAllDisplayedNotifications();
    IGameNotification? GetLastNotification();
    void OnForeground();
    void OnBackground();
}
