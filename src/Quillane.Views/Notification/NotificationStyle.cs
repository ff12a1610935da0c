namespace Quillane.Views.Notification;

/// <summary>How loudly a channel's notifications announce themselves (the numbers the desktop service stores).</summary>
public enum NotificationStyle
{
    None = 0,
    NoSound = 2,
    Default = 3,
    Popup = 4,
}
