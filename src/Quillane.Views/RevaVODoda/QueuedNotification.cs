using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// A toast waiting in the <see cref="NotificationQueue"/>: the template to copy, the node to put the copy in
/// (null: the copy becomes a root of the world, laid out on the whole canvas) and the values for its launch.
/// </summary>
public sealed record QueuedNotification(
    Node Template,
    Node? Canvas,
    NotificationType Type,
    NotificationPositionType Position,
    float Duration,
    string Title,
    string Message);
