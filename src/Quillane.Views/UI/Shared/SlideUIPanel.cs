using Quillane.Consts;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Base of the sheets that slide in over the main screen. The panel's own animator (on its root node) plays
/// "Open" when the sheet opens and "Close" before it is dismissed. Overrides of <see cref="OnPanelOpened"/> call base.
/// </summary>
public abstract class SlideUIPanel : Panel
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const float ANIMATOION_DELAY = 0.1f;

    public Animator? slideAnimator;

    private ActionSequencer? closing;

    public bool IsClosing => closing is not null;

    public override void OnPanelOpened(PanelData? data)
    {
        closing?.Stop();
        closing = null;
        slideAnimator = Node.GetComponent<Animator>();
        // With reduced motion the sheet is simply there, and on closing simply gone.
        if (!DesktopSettings.ReduceMotion) slideAnimator?.SetTrigger(OPEN);
        AudioService.PlaySound(AudioAssets.Sound.SlideIn);
    }

    /// <summary>Plays the slide-out, then dismisses the sheet after <see cref="ANIMATOION_DELAY"/>. A second call while closing does nothing.</summary>
    public virtual void Close()
    {
        if (closing is not null || !IsOpen) return;
        AudioService.PlaySound(AudioAssets.Sound.SlideOut);
        if (DesktopSettings.ReduceMotion)
        {
            Dismiss();
            return;
        }
        slideAnimator?.SetTrigger(CLOSE);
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
