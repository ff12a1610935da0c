using ZaroRedUzur;

namespace Quillane.Panels;

/// <summary>
/// A picture (a sprite name; null hides it), a message (null hides it) and one button (an empty text keeps the
/// template's label), and below the message an optional smaller text (<see cref="details"/>, null leaves it out).
/// With <see cref="liveDetails"/> the smaller text follows the figures: it is written from it when the popup
/// opens and again several times a second while it stays open. <see cref="onConfirm"/> runs when the button is pressed, <see cref="onClose"/> once the
/// popup is gone.
/// </summary>
public class InfoPopupUIData : PanelData
{
    public string? icon;
    public string? content;
    public string? details;
    public Func<string>? liveDetails;
    public string buttonText = "";
    public Action? onClose;
    public Action? onConfirm;
}
