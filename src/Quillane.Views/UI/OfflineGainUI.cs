using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The welcome-back popup: what the generators earned while the game was away, collected once on closing
/// (close, collect, a skipped video, Escape) or twice over after a video watched to the end.
/// </summary>
public class OfflineGainUI : PopupUIPanel
{
    public const string Name = PanelNames.OfflineGainUI;

    public AdsButton? adsButton;
    public Button? CloseButton;
    public Label? InfoText;
    public Label? ProductionText;
    public Button? CollectButton;

    private bool collected;

    public override void OnPanelCreated(PanelData? data)
    {
        var offline = GameApp.Instance.FindModel<OfflineModel>();
        // The duration text begins with its own space (" 2 hours 5 minutes").
        if (InfoText is not null) InfoText.Text = "Welcome Back!\nYou\u2018ve been away for" + offline.offlineDuration + ".\nYou can earn";
        if (ProductionText is not null) ProductionText.Text = Notation.Show(offline.offlineProduction, true, "G3");
        CloseButton?.OnClick.AddListener(Collect);
        CollectButton?.OnClick.AddListener(Collect);
        if (adsButton is not null)
        {
            adsButton.PreLoadAd();
            adsButton.OnAdRewarded.Add(AdsRewarded);
            adsButton.OnAdSkipped.Add(Collect);
        }
    }

    /// <summary>Claims the single amount and closes.</summary>
    public void Collect() => Claim(1f);

    /// <summary>The video was watched to the end: claims twice the amount and closes.</summary>
    public void AdsRewarded() => Claim(2f);

    // One claim per popup: a second press while it closes must not pay again.
    private void Claim(float multiplier)
    {
        if (collected || !IsOpen) return;
        collected = true;
        GameApp.Instance.Dispatch(new ClaimOfflineGainCmd(multiplier));
        Close();
    }

    protected override void OnBackPressed() => Collect();
}
