using Quillane.Views.Notification.Desktop;

namespace Quillane.Desktop.Services;

/// <summary>One scheduled notification in the store file.</summary>
public sealed class ScheduledReminder
{
    public int id { get; set; }
    public string channel { get; set; } = "";
    public DesktopNotificationRecord record { get; set; } = new();
}
