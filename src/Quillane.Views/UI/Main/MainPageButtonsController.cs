using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The settings and statistics buttons of the main screen: each opens its sheet.</summary>
public sealed class MainPageButtonsController : Component
{
    public Button? settingsButton;
    public Button? statsButton;

    protected override void OnStart()
    {
        settingsButton?.OnClick.AddListener(() => PanelService.Open(PanelNames.SettingsUI, PanelLevel.Common));
        statsButton?.OnClick.AddListener(() => PanelService.Open(PanelNames.StatsUI, PanelLevel.Common));
    }
}
