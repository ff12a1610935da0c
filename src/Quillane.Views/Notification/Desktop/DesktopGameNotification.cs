namespace Quillane.Views.Notification.Desktop;

/// <summary>A game notification over one record of the desktop notification service.</summary>
public sealed class DesktopGameNotification : IGameNotification
{
    public DesktopGameNotification() => InternalNotification = new DesktopNotificationRecord();

    /// <summary>A notification the service delivered, under its id and channel.</summary>
    public DesktopGameNotification(DesktopNotificationRecord record, int deliveredId, string deliveredChannel)
    {
        InternalNotification = record ?? throw new ArgumentNullException(nameof(record));
        Id = deliveredId;
        DeliveredChannel = deliveredChannel;
    }

    public DesktopNotificationRecord InternalNotification { get; }

    public int? Id { get; set; }

    /// <summary>The channel the notification is sent on; the same as <see cref="Group"/>.</summary>
    public string? DeliveredChannel { get; set; }

    public bool Scheduled { get; internal set; }

    public string? Title
    {
        get => InternalNotification.Title;
        set => InternalNotification.Title = value;
    }

    public string? Body
    {
        get => InternalNotification.Text;
        set => InternalNotification.Text = value;
    }

    /// <summary>The desktop has no subtitles: reads as none, writes are ignored.</summary>
    public string? Subtitle
    {
        get => null;
        set { }
    }

    public string? Data
    {
        get => InternalNotification.IntentData;
        set => InternalNotification.IntentData = value;
    }

    public string? Group
    {
        get => DeliveredChannel;
        set => DeliveredChannel = value;
    }

    public int? BadgeNumber
    {
        get => InternalNotification.Number == -1 ? null : InternalNotification.Number;
        set => InternalNotification.Number = value ?? -1;
    }

    public bool ShouldAutoCancel
    {
        get => InternalNotification.AutoCancel;
        set => InternalNotification.AutoCancel = value;
    }

    /// <summary>Always has a value; a reminder without a time cannot be scheduled.</summary>
    public DateTime? DeliveryTime
    {
        get => InternalNotification.FireTime;
        set => InternalNotification.FireTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string? SmallIcon
    {
        get => InternalNotification.SmallIcon;
        set => InternalNotification.SmallIcon = value;
    }

    public string? LargeIcon
    {
        get => InternalNotification.LargeIcon;
        set => InternalNotification.LargeIcon = value;
    }
}
