using Quillane.Consts;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Base of the popups: a window over a dimmed backdrop, each with its own animator. Opening plays "Open" on
/// both; <see cref="ClosingPanel.Close"/> plays "Close" and dismisses the panel once the close clip has had its
/// time. Overrides of <see cref="OnPanelOpened"/> call base.
/// </summary>
public abstract class PopupUIPanel : ClosingPanel
{
    public Animator? windowAnimator;
    public Animator? backgroundAnimator;

    protected override string CloseSound => AudioAssets.Sound.PopupClose;

    public override void OnPanelOpened(PanelData? data)
    {
        StopClosing();
        // With reduced motion the popup is simply there, and on closing simply gone.
        if (!DesktopSettings.ReduceMotion)
        {
            windowAnimator?.SetTrigger(OPEN);
            backgroundAnimator?.SetTrigger(OPEN);
        }
        AudioService.PlaySound(AudioAssets.Sound.PopupOpen);
    }

    protected override void PlayCloseClip()
    {
        windowAnimator?.SetTrigger(CLOSE);
        backgroundAnimator?.SetTrigger(CLOSE);
    }
}
