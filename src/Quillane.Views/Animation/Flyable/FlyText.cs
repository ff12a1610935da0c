using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.Animation.Flyable;

/// <summary>A rising text ("+ 12"): pops up, floats 300 units up with a little sideways drift, shrinks away (1.4 s).</summary>
public sealed class FlyText : Component
{
    public const float POP_TIME = 0.2f;
    public const float RISE_TIME = 1.0f;
    public const float RISE = 300f;
    public const float MAX_DRIFT = 100f;
    public const float SMALL_SCALE = 0.2f;

    public string content = "";
    public Label? contentText;

    public TweenSequence? Flight { get; private set; }

    // Written at start rather than at SetParams, so a copy that is given its content and moved in the
    // same frame still shows it.
    protected override void OnStart()
    {
        if (contentText is not null) contentText.Text = content;
    }

    public void SetParams(string content) => this.content = content ?? "";

    public void DoMove()
    {
        Node.Scale = new Vector2(SMALL_SCALE);
        var start = Node.AnchoredPosition;
        var dx = GameRandom.Range(-MAX_DRIFT, MAX_DRIFT);
        Flight = TweenService.Sequence(Node)
            .Append(Tween.ScaleTo(Node, 1f, POP_TIME))
            .Append(Tween.MoveAnchored(Node, new Vector2(start.X + dx, start.Y + RISE), RISE_TIME, Ease.OutQuad))
            .Append(Tween.ScaleTo(Node, SMALL_SCALE, POP_TIME))
            .OnComplete(() => Node.Destroy())
            .Play();
    }
}
