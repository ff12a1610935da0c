using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>Plays "Open" on its node's animator each time the node is shown (a page fading in over the chip).</summary>
public sealed class PageEntrance : Component
{
    public const string OPEN = "Open";

    protected override void OnEnable()
    {
        if (!DesktopSettings.ReduceMotion) Node.GetComponent<Animator>()?.SetTrigger(OPEN);
    }
}
