namespace Quillane.Views.Notification.Desktop;

/// <summary>A channel as the desktop notification service stores it.</summary>
public sealed record DesktopChannelSettings(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool CanBypassDnd,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    long[]? VibrationPattern,
    int LockScreenVisibility);
