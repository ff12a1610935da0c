using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// The kit's toast template: a node of the given size holding the card ("Card", stretched over it: a
/// rounded face, or the frame sprite when one is given, tinted by the face colour) with a title over a
/// message, an animation player and the seven sets of <see cref="NotificationAnimationSet.For"/>. It is
/// returned detached, as templates must be; its anchored position is the inward shift from the corner it is
/// launched at. The card is a child so that a scene may shift what is drawn without fighting the animation,
/// which moves the root.
/// </summary>
public static class NotificationTemplate
{
    public const string NodeName = "Toast";
    public const string CardName = "Card";

    public static Node Build(Vector2 size, Vector2 inwardShift, Rgba face, Rgba titleColor, Rgba messageColor,
        float titleSize = 52f, float messageSize = 44f, string? frameSprite = null, float padding = 40f)
    {
        var root = new Node(NodeName).Place(new Vector2(0.5f, 0.5f), inwardShift, size);
        var cardNode = root.CreateChild(CardName).Stretch();
        var card = cardNode.AddComponent<Image>();
        card.Color = face;
        card.Sprite = frameSprite;
        card.CornerRadius = Math.Min(size.X, size.Y) * 0.2f;

        var title = cardNode.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(0, -padding - titleSize * 0.6f),
            new Vector2(size.X - 2 * padding, titleSize * 1.2f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.FontSize = titleSize;
        titleLabel.Bold = true;
        titleLabel.Color = titleColor;
        titleLabel.ShrinkToFit = true;

        var messageHeight = size.Y - 2 * padding - titleSize * 1.2f;
        var message = cardNode.CreateChild("Message").Place(new Vector2(0.5f, 0f), new Vector2(0, padding + messageHeight / 2),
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
