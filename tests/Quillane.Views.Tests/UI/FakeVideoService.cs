using Quillane.Views.Ads;

namespace Quillane.Views.Tests.UI;

/// <summary>
/// A rewarded-video service that initialises and loads at once and ends every show the way the test says
/// (<see cref="NextShow"/>); it counts what it was asked.
/// </summary>
public sealed class FakeVideoService : IRewardedVideoService
{
    public bool IsInitialized { get; private set; }
    public bool IsSupported => true;
    public RewardedShowCompletionState? NextShow { get; set; } = RewardedShowCompletionState.Completed;
    public bool FailLoads { get; set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    public void Initialize(string gameId, bool testMode, IRewardedVideoListener listener)
    {
        IsInitialized = true;
        listener.OnInitializationComplete();
    }

    public void Load(string adUnitId, IRewardedVideoListener listener)
    {
        Loads++;
        if (FailLoads) listener.OnAdLoadFailed(adUnitId, "NO_FILL", "nothing to show");
        else listener.OnAdLoaded(adUnitId);
    }

    public void Show(string adUnitId, IRewardedVideoListener listener)
    {
        Shows++;
        if (NextShow is { } state) listener.OnShowComplete(adUnitId, state);
        else listener.OnShowFailed(adUnitId, "SHOW_FAILED", "broken");
    }
}
