using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A label saying how long until an amount of bits is reached at the present bits per second ("in 1m 20s",
/// "—" when nothing is produced), recomputed every <see cref="REFRESH_INTERVAL"/> and hidden while there is
/// nothing to wait for. The moment the bits reach the amount shown it goes, without waiting for the next
/// refresh: a price the player can pay (its button already gold) never reads "in 1s". Each kind of card says
/// what it waits for.
/// </summary>
public abstract class AffordTimeLabel : Component
{
    public const float REFRESH_INTERVAL = 0.5f;

    public Label? label;

    private readonly JobTimer refreshTimer = new(REFRESH_INTERVAL, false, true);
    private ProductivityModel? productivity;

    protected ProductivityModel Productivity => productivity ??= GameApp.Instance.FindModel<ProductivityModel>();

    protected double Bits => GameApp.Instance.FindModel<CurrencyModel>().Bits.Value;

    /// <summary>The amount waited for, what there is of it, and how much comes in a second; null when nothing is waited for.</summary>
    protected abstract (double Target, double Have, double PerSecond)? Waiting();

    protected override void OnEnable()
    {
        Refresh();
        refreshTimer.Restart();
    }

    protected override void OnUpdate()
    {
        if (refreshTimer.Pass(Time.DeltaTime) || (label is { Node.ActiveSelf: true } && !StillWaiting())) Refresh();
    }

    private bool StillWaiting() => Waiting() is { } w && w.Have < w.Target;

    public void Refresh()
    {
        if (label is null) return;
        var waiting = Waiting();
        var text = waiting is { } w ? AffordTime.Format(w.Target, w.Have, w.PerSecond) : "";
        if (text != label.Text) label.Text = text;
        if (label.Node.ActiveSelf != (text.Length > 0)) label.Node.SetActive(text.Length > 0);
    }
}
