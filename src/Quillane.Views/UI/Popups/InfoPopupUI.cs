using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A picture, a message and one button. The button runs <c>onConfirm</c> and closes the popup; <c>onClose</c>
/// runs once it is closed (so with both, <c>onConfirm</c> comes first and <c>onClose</c> when the popup is gone).
/// Details read from <c>liveDetails</c> are written again every <see cref="LIVE_DETAILS_INTERVAL"/> seconds, so
/// figures in them (the balance a level-up takes) follow the game while the popup stays open.
/// </summary>
public class InfoPopupUI : PopupUIPanel
{
    public const string Name = PanelNames.InfoPopupUI;

    public Image? InfoIcon;
    public Label? InfoContent;
    public Label? InfoDetails;
    public Label? ButtonText;

    public Action? onCloseAction;
    public Action? onConfirmAction;

    public const float LIVE_DETAILS_INTERVAL = 0.2f;

    private readonly JobTimer liveDetailsTimer = new(LIVE_DETAILS_INTERVAL, false, true);

    public InfoPopupUIData Data { get; private set; } = new();

    /// <summary>The record this panel type reads: one of its own type, or a fresh default one.</summary>
    protected virtual InfoPopupUIData ReadData(PanelData? data) => data as InfoPopupUIData ?? new InfoPopupUIData();

    public override void OnPanelCreated(PanelData? data)
    {
        Data = ReadData(data);
        if (InfoIcon is not null)
        {
            if (Data.icon is not null) InfoIcon.Sprite = Data.icon;
            else InfoIcon.Node.SetActive(false);
        }
        if (InfoContent is not null)
        {
            if (Data.content is not null) InfoContent.Text = Data.content;
            else InfoContent.Node.SetActive(false);
        }
        if (InfoDetails is not null)
        {
            if (Data.liveDetails is not null) InfoDetails.Text = Data.liveDetails();
            else if (Data.details is not null) InfoDetails.Text = Data.details;
            else InfoDetails.Node.SetActive(false);
        }
        if (!string.IsNullOrEmpty(Data.buttonText) && ButtonText is not null) ButtonText.Text = Data.buttonText;
        if (Data.onClose is not null) onCloseAction = Data.onClose;
        if (Data.onConfirm is not null) onConfirmAction = Data.onConfirm;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Data.liveDetails is not null && InfoDetails is not null && !IsClosing && liveDetailsTimer.Pass(Time.DeltaTime))
            InfoDetails.Text = Data.liveDetails();
    }

    /// <summary>The popup's button: <c>onConfirm</c>, then close.</summary>
    public void Confirm()
    {
        if (IsClosing) return;
        onConfirmAction?.Invoke();
        Close();
    }

    public override void OnPanelClosed() => onCloseAction?.Invoke();
}
