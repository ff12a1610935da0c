namespace ZaroRedUzur;

/// <summary>Drawing level of a panel: popups draw above full-screen pages and sheets.</summary>
public enum PanelLevel
{
    Common = 0,
    PopUp = 1,
}
