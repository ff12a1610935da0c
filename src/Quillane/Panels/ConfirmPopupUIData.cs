using ZaroRedUzur;

namespace Quillane.Panels;

/// <summary>
/// A question with a confirm and a cancel button. A null <see cref="content"/> or an empty button text keeps
/// the template's; every callback is optional.
/// </summary>
public class ConfirmPopupUIData : PanelData
{
    public string? content;
    public string confirmButtonText = "";
    public string cancelButtonText = "";
    public Action? onCancel;
    public Action? onConfirm;
    /// <summary>Called once the popup is closed, whichever way.</summary>
    public Action? onClose;
    /// <summary>
    /// Confirming destroys something (a save): the confirm button takes the danger face and cancel the main one.
    /// </summary>
    public bool destructive;
}
