using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Ads;

/// <summary>
/// The "watch a video" button of popups and cards: greyed out until an ad is ready, then clickable; a click
/// shows the ad and reports "rewarded" or "skipped" to the owner's reactions. Any failure tells the player
/// and makes the button clickable again, so they may retry. The two looks are siblings under one parent.
/// </summary>
public sealed class AdsButton : Component
{
    public const string VideoErrorMessage = "Oops, something went wrong with the video. Please try again.";

    public readonly AdCallbackList OnAdRewarded = new();
    public readonly AdCallbackList OnAdSkipped = new();

    public Button? showAdButton;
    public Node? disabledButtonTransform;

    protected override void OnCreate()
    {
        Disable();
        showAdButton?.OnClick.AddListener(LoadAndShowAd);
    }

    protected override void OnDestroy()
    {
        showAdButton?.OnClick.RemoveListener(LoadAndShowAd);
        OnAdRewarded.Clear();
        OnAdSkipped.Clear();
    }

    /// <summary>Greys the button out until an ad is ready; owners call it when their popup or card opens.</summary>
    public void PreLoadAd()
    {
        Disable();
        var manager = RewardAdsManager.Instance;
        manager?.LoadAd(Interactable, null, this);
    }

    public void LoadAndShowAd()
    {
        Disable();
        var manager = RewardAdsManager.Instance;
        if (manager is null)
        {
            OnAdsError();
            return;
        }
        manager.LoadAd(() => manager.ShowAd(OnAdsShowCompleted, OnAdsSkipped, OnAdsError, this), OnAdsError, this);
    }

    public void Interactable() => TransformUtil.ActivateSolo(showAdButton?.Node);

    public void Disable() => TransformUtil.ActivateSolo(disabledButtonTransform);

    private void OnAdsShowCompleted()
    {
        OnAdRewarded.Fire();
        Interactable();
    }

    private void OnAdsSkipped()
    {
        OnAdSkipped.Fire();
        Interactable();
    }

    private void OnAdsError()
    {
        GameApp.Instance.Dispatch(new OpenInfoPopupCmd { icon = null, content = VideoErrorMessage, buttonText = "OK" });
        Interactable();
    }
}
