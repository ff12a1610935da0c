using Quillane.Consts;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Base of the sheets that slide in over the main screen. The panel's own animator (on its root node) plays
/// "Open" when the sheet opens and "Close" before it is dismissed. Overrides of <see cref="OnPanelOpened"/> call base.
/// </summary>
public abstract class SlideUIPanel : ClosingPanel
{
    public Animator? slideAnimator;

    protected override string CloseSound => AudioAssets.Sound.SlideOut;

    public override void OnPanelOpened(PanelData? data)
    {
        StopClosing();
        slideAnimator = Node.GetComponent<Animator>();
        // With reduced motion the sheet is simply there, and on closing simply gone.
        if (!DesktopSettings.ReduceMotion) slideAnimator?.SetTrigger(OPEN);
        AudioService.PlaySound(AudioAssets.Sound.SlideIn);
    }

    protected override void PlayCloseClip() => slideAnimator?.SetTrigger(CLOSE);
}
