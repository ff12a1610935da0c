namespace Quillane.Views.Notification;

/// <summary>A platform that works with one notification type of its own.</summary>
public interface IGameNotificationsPlatform<TNotification> : IGameNotificationsPlatform
    where TNotification : IGameNotification
{
    new TNotification CreateNotification();
    void ScheduleNotification(TNotification notification);
    new TNotification? GetLastNotification();
}
