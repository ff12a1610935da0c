namespace Quillane.Views.Notification.Desktop;

/// <summary>A question to the player whether reminders may be shown; <see cref="Status"/> leaves Pending once settled.</summary>
public sealed class DesktopPermissionRequest
{
    public DesktopPermissionStatus Status { get; set; } = DesktopPermissionStatus.Pending;
}
