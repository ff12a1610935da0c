using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>Sets one trigger on its node's animator when it starts (a page's entrance, a pulsing badge).</summary>
public class AnimatorTrigger : Component
{
    public string trigger = "";

    private Animator? animator;

    protected override void OnCreate() => animator = Node.GetComponent<Animator>();

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(trigger)) animator?.SetTrigger(trigger);
    }
}
