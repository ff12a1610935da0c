namespace Quillane.Views.Ads;

/// <summary>
/// What a rewarded-video service reports, always on the main loop. Each load request is followed by exactly
/// one of <see cref="OnAdLoaded"/> and <see cref="OnAdLoadFailed"/>, each show request by exactly one of
/// <see cref="OnShowComplete"/> and <see cref="OnShowFailed"/>.
/// </summary>
public interface IRewardedVideoListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string adUnitId);
    void OnAdLoadFailed(string adUnitId, string error, string message);
    void OnShowStart(string adUnitId);
    void OnShowClick(string adUnitId);
    void OnShowComplete(string adUnitId, RewardedShowCompletionState state);
    void OnShowFailed(string adUnitId, string error, string message);
}
