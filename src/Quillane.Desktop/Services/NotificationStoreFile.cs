using Quillane.Views.Notification.Desktop;

namespace Quillane.Desktop.Services;

/// <summary>What the desktop notification service keeps on disk.</summary>
public sealed class NotificationStoreFile
{
    public int nextId { get; set; } = 1;
    public List<DesktopChannelSettings> channels { get; set; } = new();
    public List<ScheduledReminder> scheduled { get; set; } = new();
}
