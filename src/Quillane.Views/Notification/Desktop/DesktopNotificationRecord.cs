namespace Quillane.Views.Notification.Desktop;

/// <summary>One notification as the desktop notification service keeps it.</summary>
public sealed class DesktopNotificationRecord
{
    public string? Title { get; set; }
    public string? Text { get; set; }
    public string? IntentData { get; set; }

    /// <summary>The badge number; -1 means none.</summary>
    public int Number { get; set; } = -1;

    public bool AutoCancel { get; set; }
    public DateTime FireTime { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
}
