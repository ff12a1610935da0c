using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Charging the speed booster by a video. Shows the charge left as it was when the popup opened; with the
/// battery full (8 hours) the video is not offered.
/// </summary>
public class SpeedBuffPopupUI : PopupUIPanel
{
    public const string Name = PanelNames.SpeedBuffPopupUI;

    public AdsButton? adsButton;
    public Button? CloseButton;
    public Label? TimeText;

    /// <summary>Optional: the note shown instead of an offer when the booster is full.</summary>
    public Label? FullText;

    private bool charged;

    public override void OnPanelCreated(PanelData? data)
    {
        var buffs = GameApp.Instance.FindModel<BuffModel>();
        var remaining = buffs.TryGetActive(BuffID.SpeedCharge, out var charge) ? charge.remainingTime : 0f;
        if (TimeText is not null) TimeText.Text = Utils.SecondsToHM(remaining);
        if (adsButton is not null)
        {
            var full = remaining >= SpeedBuffChargeCmd.MAX_CHARGE_SECONDS;
            if (full) adsButton.Disable();
            else adsButton.PreLoadAd();
            FullText?.Node.SetActive(full);
            adsButton.OnAdRewarded.Add(AdsRewarded);
            adsButton.OnAdSkipped.Add(Close);
        }
        CloseButton?.OnClick.AddListener(Close);
    }

    public void AdsRewarded()
    {
        if (charged || !IsOpen) return;
        charged = true;
        Charge();
        Close();
    }

    public void Charge() => GameApp.Instance.Dispatch(new SpeedBuffChargeCmd());
}
