namespace Quillane.Views.Notification.Desktop;

/// <summary>A notification the service delivered, with the id and channel it went out under.</summary>
public sealed record DesktopDeliveredNotification(DesktopNotificationRecord Record, int Id, string Channel);
