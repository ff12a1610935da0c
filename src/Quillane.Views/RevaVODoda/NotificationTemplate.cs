using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// The kit's toast template: a rounded card of <paramref name="size"/> (or the frame sprite, when one is
/// given, tinted by the face colour) with a title over a message, an
/// animation player and the seven sets of <see cref="NotificationAnimationSet.For"/>. It is returned detached,
/// as templates must be; its anchored position is the inward shift from the corner it is launched at.
/// </summary>
public static class NotificationTemplate
{
    public const string NodeName = "Toast";

    public static Node Build(Vector2 size, Vector2 inwardShift, Rgba face, Rgba titleColor, Rgba messageColor,
        float titleSize = 52f, float messageSize = 44f, string? frameSprite = null)
    {
        var root = new Node(NodeName).Place(new Vector2(0.5f, 0.5f), inwardShift, size);
        var card = root.AddComponent<Image>();
        card.Color = face;
        card.Sprite = frameSprite;
        card.CornerRadius = Math.Min(size.X, size.Y) * 0.2f;

        var padding = 40f;
        var title = root.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(0, -padding - titleSize * 0.6f),
            new Vector2(size.X - 2 * padding, titleSize * 1.2f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.FontSize = titleSize;
        titleLabel.Bold = true;
        titleLabel.Color = titleColor;
        titleLabel.ShrinkToFit = true;

        var messageHeight = size.Y - 2 * padding - titleSize * 1.2f;
        var message = root.CreateChild("Message").Place(new Vector2(0.5f, 0f), new Vector2(0, padding + messageHeight / 2),
            new Vector2(size.X - 2 * padding, messageHeight));
        var messageLabel = message.AddComponent<Label>();
        messageLabel.FontSize = messageSize;
        messageLabel.Color = messageColor;
        messageLabel.Wrap = true;
        messageLabel.ShrinkToFit = true;

        root.AddComponent<Animator>();
        var toast = root.AddComponent<Notification>();
        toast.titleLabel = titleLabel;
        toast.messageLabel = messageLabel;
        toast.popAnimator = NotificationAnimationSet.For(NotificationType.Pop);
        toast.fadeAnimator = NotificationAnimationSet.For(NotificationType.Fade);
        toast.shakeAnimator = NotificationAnimationSet.For(NotificationType.Shake);
        toast.slideLeftAnimator = NotificationAnimationSet.For(NotificationType.SlideLeft);
        toast.slideRightAnimator = NotificationAnimationSet.For(NotificationType.SlideRight);
        toast.slideUpAnimator = NotificationAnimationSet.For(NotificationType.SlideUp);
        toast.slideDownAnimator = NotificationAnimationSet.For(NotificationType.SlideDown);
        toast.currentSet = toast.popAnimator;
        return root;
    }
}
