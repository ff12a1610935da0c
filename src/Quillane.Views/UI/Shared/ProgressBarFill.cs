using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>A progress bar with an optional percentage label: the plain twin of <see cref="ProgressFill"/>.</summary>
public class ProgressBarFill : Component
{
    public Image? progressBar;
    public Label? text;
    public string Suffix = "";

    public void FillProgress(float ratio)
    {
        if (progressBar is not null) progressBar.FillAmount = Math.Clamp(ratio, 0f, 1f);
        if (text is not null) text.Text = ProgressFill.Percent(ratio) + Suffix;
    }
}
