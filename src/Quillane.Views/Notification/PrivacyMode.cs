namespace Quillane.Views.Notification;

/// <summary>How much of a notification a locked screen may show.</summary>
public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
