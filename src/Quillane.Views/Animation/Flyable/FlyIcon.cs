using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.Animation.Flyable;

/// <summary>
/// One icon of a burst: springs out along <see cref="degree"/>, shrinks, then flies to its receiver while
/// growing, makes the receiver bounce and destroys itself (0.7 s plus 0.5 to 1 s of flight).
/// </summary>
public sealed class FlyIcon : Component
{
    public const float DEG_TO_RAD = 0.017453292f;
    public const float SPRING_OUT_TIME = 0.5f;
    public const float SHRINK_TIME = 0.2f;
    public const float SHRINK_SCALE = 0.2f;
    public const float ARRIVAL_SCALE = 1.2f;
    public const float MIN_FLIGHT_TIME = 0.5f;
    public const float MAX_FLIGHT_TIME = 1.0f;

    public FlyIconReceiver? target;
    public float degree;

    /// <summary>Alternative pictures: one child is shown at random per flight.</summary>
    public Node? iconSet;

    /// <summary>How far the icon springs out, in layout units.</summary>
    public float offsetR = 140f;

    /// <summary>The sequence in flight, for tests and for anyone who must stop it.</summary>
    public TweenSequence? Flight { get; private set; }

    public void SetParams(FlyIconReceiver? target, float degree)
    {
        this.target = target;
        this.degree = degree;
    }

    public void DoMove()
    {
        TransformUtil.ActivateSoloRandom(iconSet);

        var theta = degree * DEG_TO_RAD;
        var start = Node.AnchoredPosition;
        var springTo = new Vector2(start.X + offsetR * MathF.Cos(theta), start.Y + offsetR * MathF.Sin(theta));
        var flight = GameRandom.Range(MIN_FLIGHT_TIME, MAX_FLIGHT_TIME);
        var receiver = target;

        var seq = TweenService.Sequence(Node)
            .Append(Tween.MoveAnchored(Node, springTo, SPRING_OUT_TIME, Ease.OutQuad))
            .Append(Tween.ScaleTo(Node, SHRINK_SCALE, SHRINK_TIME));
        if (receiver is not null && !receiver.IsDestroyed)
        {
            // The receiver's position is taken now: an icon does not chase a receiver that moves later.
            seq.Append(Tween.MoveWorld(Node, receiver.Node.WorldPosition, flight, Ease.InQuad))
                .Join(Tween.ScaleTo(Node, ARRIVAL_SCALE, flight));
        }
        Flight = seq.OnComplete(() =>
        {
            if (receiver is not null && !receiver.IsDestroyed) receiver.DoScale();
            Node.Destroy();
        }).Play();
    }
}
