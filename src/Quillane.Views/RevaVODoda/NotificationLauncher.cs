using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// Where a scene's toasts come from: the scene sets the template, type, position and duration. A launch goes
/// through the <see cref="NotificationQueue"/> found at start; with none, the toast is shown at once (several
/// then overlap). Toasts go into "SafeArea", else "Canvas", else become a root of the world.
/// </summary>
public sealed class NotificationLauncher : Component
{
    public const string SafeAreaName = "SafeArea";
    public const string CanvasName = "Canvas";

    public Node? Template;
    public NotificationType Type;
    public NotificationPositionType Position;
    public float Duration = 2f;

    public Node? safeArea;
    public NotificationQueue? queue;

    protected override void OnStart() => queue = NotificationQueue.Find();

    public void Launch(string title, string message)
    {
        if (Template is null)
        {
            Log.Error($"[RevaVODoda] {Node.Name} has no toast template; \"{title}\" not shown");
            return;
        }
        var world = World.Current;
        safeArea = Live(world.Find(SafeAreaName)) ?? Live(world.Find(CanvasName));
        // A queue that removed itself as a second copy hands over to the one that runs.
        if (queue is { IsDestroyed: true }) queue = NotificationQueue.Find();
        if (queue is { IsDestroyed: false })
        {
            queue.EnqueueNotification(Template, safeArea, Type, Position, Duration, title, message);
            return;
        }
        Notification.ShowCopy(Template, safeArea, Type, Position, Duration, title, message);
    }

    private static Node? Live(Node? node) => node is { IsDestroying: false } ? node : null;
}
