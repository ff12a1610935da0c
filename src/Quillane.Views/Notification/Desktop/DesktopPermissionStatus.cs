/*
 * Pending keeps RequestNotificationPermission waiting; either other value ends the wait.
 */
namespace Quillane.Views.Notification.Desktop;

public enum DesktopPermissionStatus
{
    Pending,
    Allowed,
    Denied,
}
