namespace Quillane.Panels;

/// <summary>
/// The names the panel templates are registered under (each panel type's <c>Name</c>), for the rules that
/// open a panel without knowing its view type.
/// </summary>
public static class PanelNames
{
    public const string ConfirmPopupUI = "ConfirmPopupUI";
    public const string InfoPopupUI = "InfoPopupUI";
    public const string RareItemInfoPopupUI = "RareItemInfoPopupUI";
    public const string OfflineGainUI = "OfflineGainUI";
    public const string SpeedBuffPopupUI = "SpeedBuffPopupUI";
    public const string SettingsUI = "SettingsUI";
    public const string StatsUI = "StatsUI";
    public const string SavesUI = "SavesUI";
}
