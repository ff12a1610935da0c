using ZaroRedUzur;

namespace Quillane.Views.Animation.Flyable;

/// <summary>Where flying icons land (the bits counter, a tab button): it bounces once per icon that arrives.</summary>
public sealed class FlyIconReceiver : Component
{
    public const string TRIGGER_DO_SCALE = "DoScale";

    public Animator? animator;

    protected override void OnCreate() => animator ??= Node.GetComponent<Animator>();

    public void DoScale() => animator?.SetTrigger(TRIGGER_DO_SCALE);
}
