using System.Globalization;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Systems;
using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The welcome-back popup: what the generators earned while the game was away, collected once on closing
/// (close, collect, a skipped video, Escape) or twice over after a video watched to the end. Under the amount
/// one line says what was counted of the last absence: "1 hour of 2 hours 5 minutes counted, at 20.0 %".
/// </summary>
public class OfflineGainUI : PopupUIPanel
{
    public const string Name = PanelNames.OfflineGainUI;

    public AdsButton? adsButton;
    public Button? CloseButton;
    public Label? InfoText;
    public Label? ProductionText;
    public Label? CountedText;
    public Button? CollectButton;

    private bool collected;

    public override void OnPanelCreated(PanelData? data)
    {
        var offline = GameApp.Instance.FindModel<OfflineModel>();
        // The duration text begins with its own space (" 2 hours 5 minutes").
        if (InfoText is not null) InfoText.Text = "Welcome Back!\nYou\u2018ve been away for" + offline.offlineDuration + ".\nYou can earn";
        if (ProductionText is not null) ProductionText.Text = Notation.Show(offline.offlineProduction, true, "G3");
        if (CountedText is not null)
        {
            // Only after an absence was measured in this run; an offer carried over from an earlier one has no figures.
            CountedText.Node.SetActive(offline.offlineSeconds > 0);
            CountedText.Text = CountedLine(offline.offlineValidSeconds, offline.offlineSeconds,
                GameApp.Instance.FindSystem<OfflineSystem>().GetRate());
        }
        CloseButton?.OnClick.AddListener(Collect);
        CollectButton?.OnClick.AddListener(Collect);
        if (adsButton is not null)
        {
            adsButton.PreLoadAd();
            adsButton.OnAdRewarded.Add(AdsRewarded);
            adsButton.OnAdSkipped.Add(Collect);
        }
    }

    /// <summary>
    /// "1 hour of 2 hours 5 minutes counted, at 20.0 %": the credited time against the time away, and the share
    /// paid, each in the game's own form (the time-away text above it, the rate as the statistics show it).
    /// </summary>
    public static string CountedLine(double validSeconds, double seconds, float rate) =>
        string.Format(CultureInfo.InvariantCulture, "{0} of {1} counted, at {2:P1}",
            Duration(validSeconds), Duration(seconds), rate);

    // The game's duration text without its leading space; under a minute it has no words, so "0 minutes".
    private static string Duration(double seconds)
    {
        var text = OfflineSystem.TimeToString(TimeSpan.FromSeconds(Math.Clamp(seconds, 0, TimeSpan.MaxValue.TotalSeconds - 1)));
        return text.Length == 0 ? "0 minutes" : text.TrimStart(' ');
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
