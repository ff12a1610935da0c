using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// Registers the templates of the shared popups and sheets with the panel service. The play scenes call it
/// when they are built (registering again replaces the builders, so calling it per scene load is fine).
/// </summary>
public static class UIPanels
{
    public static void RegisterAll()
    {
        PanelService.RegisterTemplate(ConfirmPopupUI.Name, ConfirmPopupUIBuilder.Build);
        PanelService.RegisterTemplate(InfoPopupUI.Name, InfoPopupUIBuilder.Build<InfoPopupUI>);
        PanelService.RegisterTemplate(RareItemInfoPopupUI.Name, InfoPopupUIBuilder.Build<RareItemInfoPopupUI>);
        PanelService.RegisterTemplate(StatsUI.Name, StatsUIBuilder.Build);
        PanelService.RegisterTemplate(SettingsUI.Name, SettingsUIBuilder.Build);
        PanelService.RegisterTemplate(SavesUI.Name, SavesUIBuilder.Build);
        PanelService.RegisterTemplate(OfflineGainUI.Name, OfflineGainUIBuilder.Build);
        PanelService.RegisterTemplate(SpeedBuffPopupUI.Name, SpeedBuffPopupUIBuilder.Build);
        PanelService.RegisterTemplate(KeysUI.Name, KeysUIBuilder.Build);
        PanelService.RegisterTemplate(StoryGalleryUI.Name, StoryGalleryUIBuilder.Build);
        PanelService.RegisterTemplate(RecordsUI.Name, RecordsUIBuilder.Build);
        PanelService.RegisterTemplate(EndCardUI.Name, EndCardUIBuilder.Build);
    }
}
