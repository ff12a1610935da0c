/*
 * Translates the game's notification calls into calls on an IDesktopNotificationService. Outgoing
 * notifications are unwrapped to their record, which is sent with a channel and, if it has one, an
 * id; delivered or opening ones come back wrapped in a new DesktopGameNotification. The
 * constructor subscribes to the service's delivery event and Dispose unsubscribes, so the service
 * keeps a reference to this object until then.
 */
using System.Collections;

namespace Quillane.Views.Notification.Desktop;

/// <summary>The reminders' platform side over the desktop notification service.</summary>
public sealed class DesktopNotificationsPlatform : IGameNotificationsPlatform<DesktopGameNotification>, IDisposable
{
    private readonly IDesktopNotificationService service;

    public DesktopNotificationsPlatform(IDesktopNotificationService service)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        service.NotificationReceived += OnServiceNotificationReceived;
    }

    public event Action<IGameNotification>? NotificationReceived;

    public string? DefaultChannelId { get; set; }

    internal IDesktopNotificationService Service => service;

    private void OnServiceNotificationReceived(DesktopDeliveredNotification delivered)
    {
        // With no subscriber the delivery is dropped here, not queued for a later one.
        if (NotificationReceived is null || delivered?.Record is null) return;
        NotificationReceived(new DesktopGameNotification(delivered.Record, delivered.Id, delivered.Channel));
    }

    public IEnumerator RequestNotificationPermission()
    {
        // Being an iterator, this asks only when the routine is first advanced; an answer that is
        // already settled ends it without yielding.
        var request = service.RequestPermission();
        while (request.Status == DesktopPermissionStatus.Pending)
        {
            yield return null;
        }
    }

    public DesktopGameNotification CreateNotification() => new() { Group = DefaultChannelId };

    IGameNotification IGameNotificationsPlatform.CreateNotification() => CreateNotification();

    public void ScheduleNotification(DesktopGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // The notification's own group wins, then the default; with neither set the service gets
        // an empty channel name.
        var channel = notification.Group ?? DefaultChannelId ?? string.Empty;
        if (notification.Id is { } id)
        {
            service.Send(notification.InternalNotification, channel, id);
        }
        else
        {
            // The id the service picks is written back, so scheduling the same object again
            // replaces that entry instead of adding a second.
            notification.Id = service.Send(notification.InternalNotification, channel);
        }
        notification.Scheduled = true;
    }

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        if (gameNotification is null) throw new ArgumentNullException(nameof(gameNotification));
        // The interface exposes no record to send, so another implementation cannot be scheduled
        // here.
        if (gameNotification is not DesktopGameNotification desktop)
        {
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't a DesktopGameNotification.");
        }
        ScheduleNotification(desktop);
    }

    public void CancelNotification(int notificationId) => service.CancelScheduled(notificationId);

    public void DismissNotification(int notificationId) => service.RemoveDisplayed(notificationId);

    public void CancelAllScheduledNotifications() => service.CancelAllScheduled();

    public void DismissAllDisplayedNotifications() => service.RemoveAllDisplayed();

    public DesktopGameNotification? GetLastNotification() =>
        service.LastIntent() is { Record: not null } last ? new DesktopGameNotification(last.Record, last.Id, last.Channel) : null;

    IGameNotification? IGameNotificationsPlatform.GetLastNotification() => GetLastNotification();

    public void OnForeground()
    {
    }

    public void OnBackground()
    {
    }

    public void Dispose() => service.NotificationReceived -= OnServiceNotificationReceived;
}
