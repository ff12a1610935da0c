using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// What the popups and the sliding sheets share: <see cref="Close"/> plays the panel's close sound and clip and
/// dismisses it once the clip has had its time (at once with reduced motion); the back key closes the panel
/// drawn on top. Each kind says which sound and which animators.
/// </summary>
public abstract class ClosingPanel : Panel
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const float ANIMATOION_DELAY = 0.1f;

    /// <summary>The key that backs out of the panel drawn on top (Escape on the desktop).</summary>
    public const string BACK_KEY = BackKey.Key;

    private ActionSequencer? closing;

    /// <summary>True from <see cref="Close"/> until the panel is gone.</summary>
    public bool IsClosing => closing is not null;

    /// <summary>The sound <see cref="Close"/> plays.</summary>
    protected abstract string CloseSound { get; }

    /// <summary>Starts the close clip on the panel's animators.</summary>
    protected abstract void PlayCloseClip();

    /// <summary>Opened again while its close clip plays: it stays.</summary>
    protected void StopClosing()
    {
        closing?.Stop();
        closing = null;
    }

    /// <summary>Plays the close clip, then dismisses the panel after <see cref="ANIMATOION_DELAY"/>. A second call while closing does nothing.</summary>
    public virtual void Close()
    {
        if (closing is not null || !IsOpen) return;
        AudioService.PlaySound(CloseSound);
        if (DesktopSettings.ReduceMotion)
        {
            Dismiss();
            return;
        }
        PlayCloseClip();
        closing = ActionSequencer.Delay(this, ANIMATOION_DELAY, Dismiss);
    }

    // Only the panel drawn on top answers the key, so one press backs out of one panel.
    protected override void OnUpdate()
    {
        if (!IsOpen || IsClosing || !BackKey.Pressed || !ReferenceEquals(PanelService.Top(), this)) return;
        BackKey.Take();
        OnBackPressed();
    }

    /// <summary>What the back key does; closing by default. A panel whose closing must settle something overrides it.</summary>
    protected virtual void OnBackPressed() => Close();
}
