using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A question with confirm and cancel. Confirm runs <c>onConfirm</c>, cancel and the close button run
/// <c>onCancel</c>; each then closes the popup, and <c>onClose</c> runs once it is closed. Enter presses the
/// default button: confirm, except in a destructive question, where the safe answer (cancel) is the primary
/// button and the default, and confirm wears the danger face.
/// </summary>
public class ConfirmPopupUI : PopupUIPanel
{
    public const string Name = PanelNames.ConfirmPopupUI;

    /// <summary>The key that presses the default button.</summary>
    public const string DEFAULT_KEY = "Enter";

    public Button? CloseButton;
    public Label? Content;
    public Button? CancelButton;
    public Label? CancelButtonText;
    public Button? ConfirmButton;
    public Label? ConfirmButtonText;

    public Action? onCancelAction;
    public Action? onConfirmAction;
    public Action? onCloseAction;

    public ConfirmPopupUIData Data { get; private set; } = new();

    public override void OnPanelCreated(PanelData? data)
    {
        Data = data as ConfirmPopupUIData ?? new ConfirmPopupUIData();
        if (Data.content is not null && Content is not null) Content.Text = Data.content;
        if (!string.IsNullOrEmpty(Data.confirmButtonText) && ConfirmButtonText is not null) ConfirmButtonText.Text = Data.confirmButtonText;
        if (!string.IsNullOrEmpty(Data.cancelButtonText) && CancelButtonText is not null) CancelButtonText.Text = Data.cancelButtonText;
        onCancelAction = Data.onCancel;
        onConfirmAction = Data.onConfirm;
        onCloseAction = Data.onClose;
        if (Data.destructive)
        {
            if (ConfirmButton is not null) UIFactory.SetButtonFace(ConfirmButton, UIStyle.ButtonDangerFace);
            if (CancelButton is not null) UIFactory.SetButtonFace(CancelButton, UIStyle.ButtonFace);
        }
        ConfirmButton?.OnClick.AddListener(OnConfirm);
        CancelButton?.OnClick.AddListener(OnCancel);
        CloseButton?.OnClick.AddListener(OnCancel);
    }

    public void OnConfirm()
    {
        if (IsClosing) return;
        onConfirmAction?.Invoke();
        Close();
    }

    public void OnCancel()
    {
        if (IsClosing) return;
        onCancelAction?.Invoke();
        Close();
    }

    protected override void OnBackPressed() => OnCancel();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsOpen || IsClosing || !Input.WasKeyPressed(DEFAULT_KEY) || !ReferenceEquals(PanelService.Top(), this)) return;
        if (Data.destructive) OnCancel();
        else OnConfirm();
    }

    public override void OnPanelClosed() => onCloseAction?.Invoke();
}
