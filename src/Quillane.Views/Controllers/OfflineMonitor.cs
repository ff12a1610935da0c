using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Structs;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Opens the welcome-back popup when there are offline gains to collect: at the start of the scene and at
/// each return to the app. It waits for a video to be ready (or to have failed), so the popup opens with its
/// double-it offer live.
/// </summary>
public class OfflineMonitor : Component
{
    protected override void OnStart()
    {
        CheckOfflineData();
        GameApp.Instance.Subscribe<OfflineGainsUpdatedEvent>(_ => CheckOfflineData()).CancelOnDestroy(Node);
    }

    public void CheckOfflineData()
    {
        if (GameApp.Instance.FindModel<OfflineModel>().offlineProduction <= 0) return;
        var ads = RewardAdsManager.Instance;
        if (ads is null) ShowOfflineGainUI();
        else ads.LoadAd(ShowOfflineGainUI, ShowOfflineGainUI, this);
    }

    public void ShowOfflineGainUI()
    {
        // An answer can come after this scene is gone, or late from an earlier request once the gain is
        // collected: neither may open an empty popup.
        if (IsDestroyed || Node.IsDestroying) return;
        var app = GameApp.Instance;
        if (app.FindModel<StatusModel>().current != GameStatus.Main) return;
        if (app.FindModel<OfflineModel>().offlineProduction <= 0) return;
        PanelService.Open(PanelNames.OfflineGainUI, PanelLevel.PopUp);
    }
}
