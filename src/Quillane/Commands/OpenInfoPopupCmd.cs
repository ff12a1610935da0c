using Quillane.Architectures;
using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>Opens the information popup with a picture, a message and one button (see <see cref="InfoPopupUIData"/>).</summary>
public sealed class OpenInfoPopupCmd : Command
{
    public string? icon;
    public string? content;
    public string? details;
    public Func<string>? liveDetails;
    public string buttonText = "";
    public Action? onClose;
    public Action? onConfirm;

    public override void Execute() => PanelService.Open(PanelNames.InfoPopupUI, PanelLevel.PopUp, new InfoPopupUIData
    {
        icon = icon,
        content = content,
        details = details,
        liveDetails = liveDetails,
        buttonText = buttonText,
        onClose = onClose,
        onConfirm = onConfirm,
    });
}
