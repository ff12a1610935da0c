using System.Numerics;
using System.Runtime.CompilerServices;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Views.RevaVODoda;
using Quillane.Views.UI;
using Quillane.Views.UI.BottomTabUI;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Turns each <see cref="NotificationEvent"/> into a toast through the launcher on its own node ("Task
/// Completed" with the task's name, for now).
/// </summary>
public sealed class NotificationController : Component
{
    public const string NodeName = "Toasts";
    public const string QueueNodeName = "NotificationQueue";

    /// <summary>
    /// The scene's toasts: fading in and out in a free band of the screen, two seconds each. They fade where
    /// they stand: a toast that slid or popped would cross what it is placed clear of.
    /// </summary>
    public const NotificationType ToastType = NotificationType.Fade;
    public const NotificationPositionType ToastPosition = NotificationPositionType.TopMiddle;
    public const float ToastDuration = 2f;
    public static readonly Vector2 ToastSize = new(860, 130);

    public NotificationLauncher? notificationLauncher;

    /// <summary>
    /// Puts a launcher with this controller, and the toast queue, into <paramref name="canvas"/>; the toasts
    /// appear <paramref name="topInset"/> below the top edge, and while one of <paramref name="tabs"/>' pages
    /// is open <paramref name="pageTopInset"/> below it.
    /// </summary>
    public static NotificationController AddTo(Node canvas, float topInset, float? pageTopInset = null, TabsController? tabs = null,
        Vector2? wideCentre = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var node = canvas.CreateChild(NodeName);
        var launcher = node.AddComponent<NotificationLauncher>();
        var template = NotificationTemplate.Build(ToastSize, new Vector2(0, -topInset),
            Rgba.White, UIStyle.Cyan, UIStyle.Text, UIStyle.FontSmall + 4, UIStyle.FontSmall, UIStyle.ToastFrame, padding: 14);
        var dock = template.AddComponent<ToastDock>();
        dock.tabs = tabs;
        dock.card = template.Find(NotificationTemplate.CardName);
        dock.pageShift = topInset - (pageTopInset ?? topInset);
        dock.docksWide = wideCentre is not null;
        dock.wideCentre = wideCentre ?? Vector2.Zero;
        dock.topInset = topInset;
        dock.height = ToastSize.Y;
        launcher.Template = template;
        launcher.Type = ToastType;
        launcher.Position = ToastPosition;
        launcher.Duration = ToastDuration;
        var controller = node.AddComponent<NotificationController>();
        canvas.CreateChild(QueueNodeName).AddComponent<NotificationQueue>();
        return controller;
    }

    // Toasts raised where there is no toast layer (the loading screen), per run: the next main screen shows them.
    private static readonly ConditionalWeakTable<GameApp, List<NotificationEvent>> owed = new();

    /// <summary>Raises <paramref name="toast"/> at the next main screen, once its views have started (from a screen without toasts).</summary>
    public static void RaiseOnMainScreen(NotificationEvent toast) => owed.GetOrCreateValue(GameApp.Instance).Add(toast);

    protected override void OnCreate() => notificationLauncher = Node.GetComponent<NotificationLauncher>();

    protected override void OnStart() =>
        GameApp.Instance.Subscribe<NotificationEvent>(e => notificationLauncher?.Launch(e.title, e.content)).CancelOnDestroy(Node);

    // From the first frame on, when every view of the scene (the queue too) has started.
    protected override void OnUpdate()
    {
        var app = GameApp.Instance;
        if (!owed.TryGetValue(app, out var toasts) || toasts.Count == 0) return;
        var raise = toasts.ToArray();
        toasts.Clear();
        foreach (var toast in raise) app.Publish(toast);
    }
}
