using System.Globalization;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A progress bar with an optional percentage label, and an optional "always full" face shown instead of the
/// bar (a task that is done, a generator whose cycle is too short to watch).
/// </summary>
public class ProgressFill : Component
{
    public Image? progressBar;
    public Image? fullfilledProgressBar;
    public Label? text;
    public string suffix = "";
    public bool isAlwaysFullfilled;

    protected override void OnStart()
    {
        if (fullfilledProgressBar is null) return;
        ShowFull(isAlwaysFullfilled);
    }

    /// <summary>Fills <paramref name="ratio"/> (clamped to 0..1) and writes the whole percent, truncated, before <see cref="suffix"/>.</summary>
    public void SetRatio(float ratio)
    {
        if (progressBar is not null) progressBar.FillAmount = Math.Clamp(ratio, 0f, 1f);
        if (text is not null) text.Text = Percent(ratio) + suffix;
    }

    public void EnableAlwaysFullfilled()
    {
        if (isAlwaysFullfilled || fullfilledProgressBar is null) return;
        isAlwaysFullfilled = true;
        ShowFull(true);
    }

    public void DisableAlwaysFullfilled()
    {
        if (!isAlwaysFullfilled || fullfilledProgressBar is null) return;
        ShowFull(false);
        isAlwaysFullfilled = false;
    }

    private void ShowFull(bool full)
    {
        fullfilledProgressBar!.Node.SetActive(full);
        progressBar?.Node.SetActive(!full);
    }

    /// <summary>ratio x 100 truncated toward zero, as text.</summary>
    internal static string Percent(float ratio)
    {
        var p = ratio * 100f;
        if (float.IsNaN(p)) return "0";
        return ((int)Math.Clamp(MathF.Truncate(p), int.MinValue, int.MaxValue)).ToString(CultureInfo.InvariantCulture);
    }
}
