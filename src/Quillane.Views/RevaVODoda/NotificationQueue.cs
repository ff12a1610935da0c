using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// Shows queued toasts one at a time, in the order they came: the next one starts on the first frame after
/// the one on screen has finished. The first queue to start keeps itself across scene changes, a later copy
/// removes itself. A scene change drops the waiting toasts (they belonged to the scene that is gone) and frees
/// the queue; the toast on screen went with its scene.
/// </summary>
public sealed class NotificationQueue : Component
{
    public const int InitialCapacity = 8;

    public static NotificationQueue? Instance { get; private set; }

    public readonly Queue<QueuedNotification> pendingNotifications = new(InitialCapacity);
    public bool notificationActive;

    private SceneManager? scenes;

    /// <summary>The queue that serves this world: the running one, else one that has not started yet.</summary>
    public static NotificationQueue? Find()
    {
        if (Instance is { IsDestroyed: false, Node.IsDestroying: false } running && running.Node.World == World.Current)
        {
            return running;
        }
        foreach (var queue in World.Current.FindAll<NotificationQueue>())
        {
            if (!queue.Node.IsDestroying) return queue;
        }
        return null;
    }

    protected override void OnStart()
    {
        if (GiveWayTo(Instance)) return;
        Instance = this;
        Node.DontDestroyOnLoad();
        scenes = Node.World!.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (scenes is not null) scenes.SceneLoaded -= OnSceneLoaded;
        if (Instance == this) Instance = null;
    }

    public void EnqueueNotification(Node template, Node? parent, NotificationType type, NotificationPositionType position,
        float duration, string title, string message)
    {
        ArgumentNullException.ThrowIfNull(template);
        pendingNotifications.Enqueue(new QueuedNotification(template, parent, type, position, duration, title, message));
    }

    protected override void OnUpdate()
    {
        if (notificationActive || pendingNotifications.Count == 0) return;
        var next = pendingNotifications.Dequeue();
        var toast = Notification.ShowCopy(next.Template, next.Canvas, next.Type, next.Position, next.Duration,
            next.Title, next.Message);
        if (toast is null) return;
        notificationActive = true;
        toast.OnCompleted += () => notificationActive = false;
    }

    private void OnSceneLoaded(string scene)
    {
        pendingNotifications.Clear();
        notificationActive = false;
    }
}
