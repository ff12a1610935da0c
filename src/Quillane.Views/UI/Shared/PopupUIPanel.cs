using Quillane.Consts;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Base of the popups: a window over a dimmed backdrop, each with its own animator. Opening plays "Open" on
/// both; <see cref="Close"/> plays "Close" and dismisses the panel once the close clip has had its time.
/// Overrides of <see cref="OnPanelOpened"/> call base.
/// </summary>
public abstract class PopupUIPanel : Panel
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const float ANIMATOION_DELAY = 0.1f;

    public Animator? windowAnimator;
    public Animator? backgroundAnimator;

    private ActionSequencer? closing;

    /// <summary>True from <see cref="Close"/> until the panel is gone.</summary>
    public bool IsClosing => closing is not null;

    public override void OnPanelOpened(PanelData? data)
    {
        // Opened again while its close clip plays: it stays.
        closing?.Stop();
        closing = null;
        // With reduced motion the popup is simply there, and on closing simply gone.
        if (!DesktopSettings.ReduceMotion)
        {
            windowAnimator?.SetTrigger(OPEN);
            backgroundAnimator?.SetTrigger(OPEN);
        }
        AudioService.PlaySound(AudioAssets.Sound.PopupOpen);
    }

    /// <summary>Plays the close clip, then dismisses the panel after <see cref="ANIMATOION_DELAY"/>. A second call while closing does nothing.</summary>
    public virtual void Close()
    {
        if (closing is not null || !IsOpen) return;
        AudioService.PlaySound(AudioAssets.Sound.PopupClose);
        if (DesktopSettings.ReduceMotion)
        {
            Dismiss();
            return;
        }
        windowAnimator?.SetTrigger(CLOSE);
        backgroundAnimator?.SetTrigger(CLOSE);
        closing = ActionSequencer.Delay(this, ANIMATOION_DELAY, Dismiss);
    }

    /// <summary>The key that backs out of the panel drawn on top (Escape on the desktop).</summary>
    public const string BACK_KEY = BackKey.Key;

    // Only the panel drawn on top answers the key, so one press backs out of one panel.
    protected override void OnUpdate()
    {
        if (!IsOpen || IsClosing || !BackKey.Pressed || !ReferenceEquals(PanelService.Top(), this)) return;
        BackKey.Take();
        OnBackPressed();
    }

    /// <summary>What the back key does; closing by default. A popup whose closing must settle something overrides it.</summary>
    protected virtual void OnBackPressed() => Close();
}
