using Quillane.Architectures;
using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>Opens the rare item's information popup: its picture, its name and description, and one button.</summary>
public sealed class OpenRareItemInfoPopupCmd : Command
{
    public string? icon;
    public string? content;
    public string buttonText = "";
    public Action? onClose;

    public override void Execute() => PanelService.Open(PanelNames.RareItemInfoPopupUI, PanelLevel.PopUp, new RareItemInfoPopupUIData
    {
        icon = icon,
        content = content,
        buttonText = buttonText,
        onClose = onClose,
    });
}
