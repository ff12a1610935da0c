using System.Collections;
using System.Numerics;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// A toast: a copy of a template that shows a title and a message at a corner or edge of its parent, plays
/// its type's "Open" clip, stays for its duration, plays "Close", and a second later calls
/// <see cref="OnCompleted"/> and removes itself. Everything runs on game time: while the game stands still
/// the toast stays where it is.
/// </summary>
public sealed class Notification : Component
{
    /// <summary>The wait after "Close" before the toast is gone; a close clip ends within it.</summary>
    public const float CloseSeconds = 1f;

    public Label? titleLabel;
    public Label? messageLabel;

    // One set per type, in the order of NotificationType.
    public NotificationAnimationSet? popAnimator;
    public NotificationAnimationSet? fadeAnimator;
    public NotificationAnimationSet? shakeAnimator;
    public NotificationAnimationSet? slideLeftAnimator;
    public NotificationAnimationSet? slideRightAnimator;
    public NotificationAnimationSet? slideUpAnimator;
    public NotificationAnimationSet? slideDownAnimator;

    /// <summary>The toast's own player, found on its node when the toast is created.</summary>
    public Animator? animator;

    /// <summary>The set the player plays now; a type without a set keeps the one before.</summary>
    public NotificationAnimationSet? currentSet;

    /// <summary>Called once the toast has finished, just before it removes itself.</summary>
    public event Action? OnCompleted;

    protected override void OnCreate()
    {
        animator = Node.GetComponent<Animator>() ?? Node.AddComponent<Animator>();
        animator.UseScaledTime = true;
    }

    /// <summary>Fills the toast in, anchors it at <paramref name="position"/> and starts its routine.</summary>
    public void Launch(NotificationType type, NotificationPositionType position, float duration, string title, string message)
    {
        if (titleLabel is not null) titleLabel.Text = title;
        if (messageLabel is not null) messageLabel.Text = message;
        CentreTitleAlone(string.IsNullOrEmpty(message));
        if (SetOf(type) is { } set) currentSet = set;
        AnchorAt(Node, position);
        if (animator is not null) currentSet?.ApplyTo(animator);
        StartRoutine(RunNotificationSequence(duration));
    }

    /// <summary>
    /// A toast with no message ("Saved") shows its title alone in the middle of the card; with a message the
    /// title stands over it, as the template lays them out.
    /// </summary>
    private void CentreTitleAlone(bool alone)
    {
        if (titleLabel is null) return;
        var title = titleLabel.Node;
        titleTemplatePosition ??= (title.AnchorMin, title.AnchorMax, title.AnchoredPosition);
        messageLabel?.Node.SetActive(!alone);
        if (alone)
        {
            title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0.5f);
            title.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            (title.AnchorMin, title.AnchorMax, title.AnchoredPosition) = titleTemplatePosition.Value;
        }
    }

    private (Vector2, Vector2, Vector2)? titleTemplatePosition;

    /// <summary>Open, stay <paramref name="duration"/> seconds, close, wait a second, finish.</summary>
    public IEnumerator RunNotificationSequence(float duration)
    {
        // With reduced motion the toast appears and goes without sliding.
        var still = DesktopSettings.ReduceMotion;
        if (!still) animator?.SetTrigger(NotificationAnimationSet.OpenTrigger);
        yield return new WaitSeconds(duration);
        if (still) Node.Alpha = 0f;
        else animator?.SetTrigger(NotificationAnimationSet.CloseTrigger);
        yield return new WaitSeconds(CloseSeconds);
        OnCompleted?.Invoke();
        Node.Destroy();
    }

    /// <summary>
    /// Anchors <paramref name="node"/> (both anchors) at the corner or edge of its parent and moves it by half
    /// its size, so its own edge lies there, shifted inward by the anchored position it had. A number that is
    /// no position leaves the node as it is.
    /// </summary>
    public static void AnchorAt(Node node, NotificationPositionType position)
    {
        ArgumentNullException.ThrowIfNull(node);
        Vector2 anchor, shift;
        switch (position)
        {
            case NotificationPositionType.TopLeft: anchor = new(0f, 1f); shift = new(0.5f, -0.5f); break;
            case NotificationPositionType.TopMiddle: anchor = new(0.5f, 1f); shift = new(0f, -0.5f); break;
            case NotificationPositionType.TopRight: anchor = new(1f, 1f); shift = new(-0.5f, -0.5f); break;
            case NotificationPositionType.BottomLeft: anchor = new(0f, 0f); shift = new(0.5f, 0.5f); break;
            case NotificationPositionType.BottomMiddle: anchor = new(0.5f, 0f); shift = new(0f, 0.5f); break;
            case NotificationPositionType.BottomRight: anchor = new(1f, 0f); shift = new(-0.5f, 0.5f); break;
            default: return;
        }
        // The size is taken before the anchors move: a stretched template keeps the size it had.
        var size = node.Size;
        var from = node.AnchoredPosition;
        node.AnchorMin = anchor;
        node.AnchorMax = anchor;
        node.SizeDelta = size;
        node.AnchoredPosition = from + shift * size;
    }

    private static void BelowModalLayers(Node toast)
    {
        var siblings = toast.Parent!.Children;
        for (var i = 0; i < siblings.Count; i++)
        {
            var sibling = siblings[i];
            if (sibling == toast) return;
            if (sibling.GetComponent<PanelRoot>() is not null || sibling.GetComponent<AboveToasts>() is not null)
            {
                toast.SetSiblingIndex(i);
                return;
            }
        }
    }

    private NotificationAnimationSet? SetOf(NotificationType type) => type switch
    {
        NotificationType.Pop => popAnimator,
        NotificationType.Fade => fadeAnimator,
        NotificationType.Shake => shakeAnimator,
        NotificationType.SlideLeft => slideLeftAnimator,
        NotificationType.SlideRight => slideRightAnimator,
        NotificationType.SlideUp => slideUpAnimator,
        NotificationType.SlideDown => slideDownAnimator,
        _ => null,
    };

    /// <summary>
    /// Copies <paramref name="template"/> into <paramref name="parent"/> (its own layout kept; no parent: a root
    /// of the world) and launches the copy. A template without a toast on its root is logged and shows nothing.
    /// The copy goes below the parent's panel layers and anything else marked <see cref="AboveToasts"/>, so a
    /// toast never covers a popup or a sheet, whenever either opens.
    /// </summary>
    public static Notification? ShowCopy(Node template, Node? parent, NotificationType type,
        NotificationPositionType position, float duration, string title, string message)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.GetComponent<Notification>() is not { } toast)
        {
            Log.Error($"[RevaVODoda] Toast template \"{template.Name}\" has no Notification; \"{title}\" not shown");
            return null;
        }
        Notification copy;
        if (parent is null)
        {
            copy = Node.Instantiate(toast);
            World.Current.AddRoot(copy.Node);
        }
        else
        {
            copy = Node.Instantiate(toast, parent);
            BelowModalLayers(copy.Node);
        }
        copy.Launch(type, position, duration, title, message);
        return copy;
    }
}
