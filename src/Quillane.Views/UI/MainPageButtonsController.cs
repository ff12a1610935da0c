using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The settings and statistics buttons of the main screen: each opens its sheet.</summary>
public sealed class MainPageButtonsController : Component
{
    // The sheets are registered by their names with the panel service.
    public const string SettingsSheet = "SettingsUI";
    public const string StatsSheet = "StatsUI";

    public Button? settingsButton;
    public Button? statsButton;

    protected override void OnStart()
    {
        settingsButton?.OnClick.AddListener(() => PanelService.Open(SettingsSheet, PanelLevel.Common));
        statsButton?.OnClick.AddListener(() => PanelService.Open(StatsSheet, PanelLevel.Common));
    }
}
