namespace ZaroRedUzur;

/// <summary>Base of every panel's data record (ConfirmPopupUIData and the like).</summary>
public class PanelData
{
}
