using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// The clips a toast plays on its two triggers, "Open" when it arrives and "Close" when it leaves. A close
/// clip ends well within the second the toast waits before it removes itself. The clips hold no state, so
/// one set may serve every copy of a template.
/// </summary>
public sealed class NotificationAnimationSet
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    /// <summary>How far a sliding toast travels, in canvas units.</summary>
    public const float SlideDistance = 600f;

    public NotificationAnimationSet(AnimationClip open, AnimationClip close)
    {
        Open = open ?? throw new ArgumentNullException(nameof(open));
        Close = close ?? throw new ArgumentNullException(nameof(close));
    }

    public AnimationClip Open { get; }
    public AnimationClip Close { get; }

    /// <summary>Gives <paramref name="animator"/> this set's clips for "Open" and "Close".</summary>
    public void ApplyTo(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetClip(OpenTrigger, Open);
        animator.SetClip(CloseTrigger, Close);
    }

    /// <summary>Grows out of a smaller, transparent toast with a slight overshoot; shrinks away.</summary>
    public static NotificationAnimationSet Pop() => new(
        new AnimationClip(
            new AnimationKey(0f, new Vector2(0.6f), 0f),
            new AnimationKey(0.18f, new Vector2(1.06f), 1f),
            new AnimationKey(0.28f, Vector2.One, 1f)),
        new AnimationClip(
            new AnimationKey(0f, Vector2.One, 1f),
            new AnimationKey(0.25f, new Vector2(0.6f), 0f)));

    /// <summary>Fades in and out where it stands.</summary>
    public static NotificationAnimationSet Fade() => new(
        new AnimationClip(new AnimationKey(0f, Alpha: 0f), new AnimationKey(0.35f, Alpha: 1f)),
        new AnimationClip(new AnimationKey(0f, Alpha: 1f), new AnimationKey(0.4f, Alpha: 0f)));

    /// <summary>Appears and shakes from side to side, settling at its place; fades out.</summary>
    public static NotificationAnimationSet Shake() => new(
        new AnimationClip(
            new AnimationKey(0f, Alpha: 0f, Offset: Vector2.Zero),
            new AnimationKey(0.08f, Alpha: 1f, Offset: new Vector2(-36, 0)),
            new AnimationKey(0.16f, Offset: new Vector2(36, 0)),
            new AnimationKey(0.24f, Offset: new Vector2(-24, 0)),
            new AnimationKey(0.32f, Offset: new Vector2(24, 0)),
            new AnimationKey(0.40f, Offset: new Vector2(-10, 0)),
            new AnimationKey(0.46f, Offset: Vector2.Zero)),
        new AnimationClip(new AnimationKey(0f, Alpha: 1f), new AnimationKey(0.3f, Alpha: 0f)));

    /// <summary>
    /// Slides in travelling along <paramref name="direction"/> (a unit vector, y up) and leaves back the way it
    /// came, fading on the way.
    /// </summary>
    public static NotificationAnimationSet Slide(Vector2 direction)
    {
        var start = -direction * SlideDistance;
        return new(
            new AnimationClip(
                new AnimationKey(0f, Alpha: 0f, Offset: start),
                new AnimationKey(0.3f, Alpha: 1f, Offset: Vector2.Zero)),
            new AnimationClip(
                new AnimationKey(0f, Alpha: 1f, Offset: Vector2.Zero),
                new AnimationKey(0.3f, Alpha: 0f, Offset: start)));
    }

    /// <summary>The kit's set for each toast type; null for a number that is no type.</summary>
    public static NotificationAnimationSet? For(NotificationType type) => type switch
    {
        NotificationType.Pop => Pop(),
        NotificationType.Fade => Fade(),
        NotificationType.Shake => Shake(),
        NotificationType.SlideLeft => Slide(new Vector2(-1, 0)),
        NotificationType.SlideRight => Slide(new Vector2(1, 0)),
        NotificationType.SlideUp => Slide(new Vector2(0, 1)),
        NotificationType.SlideDown => Slide(new Vector2(0, -1)),
        _ => null,
    };
}
