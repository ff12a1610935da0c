using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>Plays "Clicked" on its node's animator whenever the button on the same node is clicked.</summary>
public class ClickedTrigger : Component
{
    public const string CLICKED = "Clicked";

    private Animator? animator;

    private Button? button;

    protected override void OnCreate()
    {
        animator = Node.GetComponent<Animator>();
        button = Node.GetComponent<Button>();
    }

    // Wired while enabled: a page's close control clears every handler of its button when the page hides.
    protected override void OnEnable() => button?.OnClick.AddListener(Play);

    protected override void OnDisable() => button?.OnClick.RemoveListener(Play);

    private void Play()
    {
        if (!DesktopSettings.ReduceMotion) animator?.SetTrigger(CLICKED);
    }
}
