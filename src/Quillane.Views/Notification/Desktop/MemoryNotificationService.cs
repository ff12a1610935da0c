namespace Quillane.Views.Notification.Desktop;

/// <summary>
/// A notification service that keeps everything in memory and shows nothing: the one used where there is no
/// desktop (the headless host). Its lists let a caller see what the game scheduled.
/// </summary>
public sealed class MemoryNotificationService : IDesktopNotificationService
{
    private int nextId = 1;

    public event Action<DesktopDeliveredNotification>? NotificationReceived;

    public List<DesktopChannelSettings> Channels { get; } = new();
    public Dictionary<int, (DesktopNotificationRecord Record, string Channel)> Scheduled { get; } = new();
    public List<DesktopDeliveredNotification> Displayed { get; } = new();
    public DesktopDeliveredNotification? OpenedFrom { get; set; }

    /// <summary>What the permission request answers; Pending keeps the question open until the caller settles it.</summary>
    public DesktopPermissionStatus PermissionAnswer { get; set; } = DesktopPermissionStatus.Allowed;

    public DesktopPermissionRequest? LastPermissionRequest { get; private set; }

    public void RegisterChannel(DesktopChannelSettings channel)
    {
        Channels.RemoveAll(c => c.Id == channel.Id);
        Channels.Add(channel);
    }

    public int Send(DesktopNotificationRecord record, string channel)
    {
        while (Scheduled.ContainsKey(nextId)) nextId++;
        var id = nextId++;
        Scheduled[id] = (record, channel);
        return id;
    }

    public void Send(DesktopNotificationRecord record, string channel, int id) => Scheduled[id] = (record, channel);

    public void CancelScheduled(int id) => Scheduled.Remove(id);

    public void RemoveDisplayed(int id) => Displayed.RemoveAll(d => d.Id == id);

    public void CancelAllScheduled() => Scheduled.Clear();

    public void RemoveAllDisplayed() => Displayed.Clear();

    public DesktopDeliveredNotification? LastIntent() => OpenedFrom;

    public DesktopPermissionRequest RequestPermission()
    {
        LastPermissionRequest = new DesktopPermissionRequest { Status = PermissionAnswer };
        return LastPermissionRequest;
    }

    /// <summary>Delivers a scheduled notification now, as the service would at its time.</summary>
    public void Deliver(int id)
    {
        if (!Scheduled.Remove(id, out var entry)) return;
        var delivered = new DesktopDeliveredNotification(entry.Record, id, entry.Channel);
        Displayed.Add(delivered);
        NotificationReceived?.Invoke(delivered);
    }
}
