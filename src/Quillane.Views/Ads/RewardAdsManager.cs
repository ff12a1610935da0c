using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Ads;

/// <summary>
/// The one gateway to the rewarded-video service, kept across scene changes (a second copy removes itself).
/// It initialises the service, keeps one ad loaded (shown only within 15 minutes of loading), shows it and
/// hands each outcome to whoever asked. In no-ad mode (a developer switch read once per launch) no request
/// reaches the service and every ad counts as watched.
/// <para>
/// Every request is answered once: an outcome fires its own list and drops the callbacks of the other
/// outcomes queued with the same requests, so a skip can never pay a reward left over from an earlier show.
/// Callbacks of views destroyed in the meantime are skipped.
/// </para>
/// </summary>
public sealed class RewardAdsManager : Component, IRewardedVideoListener
{
    public const string NodeName = "RewardAdsManager";
    public const double AD_EXPIRE_TIME = 15.0;
    private const string Prefix = "[RewardAdsManager] ";

    /// <summary>The service the manager talks to; the desktop host sets its sponsor break at start-up.</summary>
    public static IRewardedVideoService? Service { get; set; }

    public static RewardAdsManager? Instance { get; private set; }

    public bool IsAdLoaded { get; private set; }
    public bool IsAdLoading { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsInitializeFailed { get; private set; }

    public readonly AdCallbackList OnAdsLoadedCallback = new();
    public readonly AdCallbackList OnAdsLoadErrorCallback = new();
    public readonly AdCallbackList OnAdsRewardedCallback = new();
    public readonly AdCallbackList OnAdsSkippedCallback = new();
    public readonly AdCallbackList OnAdsShowErrorCallback = new();

    public string adUnitId = GameConsts.ADS_REWARDED_ANDROID;
    public DateTime? lastLoadedAt;
    public bool noAdMode;

    private IRewardedVideoService? service;

    /// <summary>The local clock the 15-minute expiry is measured on: the game's one wall clock.</summary>
    private static DateTime LocalNow() => GameApp.Instance.TimeProvider.LocalNow();

    protected override void OnCreate()
    {
        if (GiveWayTo(Instance)) return;
        Instance = this;
        Node.DontDestroyOnLoad();
        IsAdLoaded = false;
        IsAdLoading = false;
        IsInitialized = false;
        lastLoadedAt = null;
        adUnitId = GameConsts.ADS_REWARDED_ANDROID;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        noAdMode = PrefsStore.ReadInt(SaveConst.Settings.NoAdMode, SaveConst.Settings.NoAdModeDefault) == 1;
        service = Service;
        if (service is null || !service.IsSupported)
        {
            // Without a service no ad can ever come: answer every request with its error at once.
            Log.Warning(Prefix + "No rewarded-video service on this device.");
            if (!noAdMode) IsInitializeFailed = true;
            return;
        }
        if (!service.IsInitialized)
        {
            Log.Info(">>>>> Intialize RewardAdsManager");
            service.Initialize(GameConsts.ADS_GAME_ID_ANDROID, noAdMode, this);
        }
    }

    /// <summary>
    /// Makes sure an ad is ready: <paramref name="onLoaded"/> when one is, <paramref name="onError"/> when none
    /// can be. <paramref name="owner"/> (or the callback's own component) ties the callbacks to a view.
    /// </summary>
    public void LoadAd(Action? onLoaded, Action? onError = null, Component? owner = null)
    {
        if (noAdMode)
        {
            onLoaded?.Invoke();
            return;
        }
        if (IsInitializeFailed)
        {
            onError?.Invoke();
            return;
        }
        if (IsAdLoaded)
        {
            if (lastLoadedAt is { } at && (LocalNow() - at).TotalMinutes < AD_EXPIRE_TIME)
            {
                onLoaded?.Invoke();
                return;
            }
            IsAdLoaded = false;
        }
        if (onLoaded is not null) OnAdsLoadedCallback.Add(onLoaded, owner);
        if (onError is not null) OnAdsLoadErrorCallback.Add(onError, owner);
        // Otherwise the callbacks wait for the pending load, or for the initialisation, which starts one.
        if (IsInitialized && !IsAdLoading) LoadNewAd();
    }

    /// <summary>Shows the loaded ad; exactly one of the three callbacks is called for this show.</summary>
    public void ShowAd(Action? onCompleted, Action? onSkipped, Action? onError, Component? owner = null)
    {
        if (onCompleted is not null) OnAdsRewardedCallback.Add(onCompleted, owner);
        if (onSkipped is not null) OnAdsSkippedCallback.Add(onSkipped, owner);
        if (onError is not null) OnAdsShowErrorCallback.Add(onError, owner);
        if (noAdMode)
        {
            OnShowComplete(adUnitId, RewardedShowCompletionState.Completed);
            return;
        }
        if (service is null)
        {
            OnShowFailed(adUnitId, "NO_SERVICE", "no rewarded-video service");
            return;
        }
        service.Show(adUnitId, this);
    }

    public void LoadNewAd()
    {
        Log.Info(Prefix + "Loading Ad: " + adUnitId);
        IsAdLoaded = false;
        IsAdLoading = true;
        if (service is null)
        {
            OnAdLoadFailed(adUnitId, "NO_SERVICE", "no rewarded-video service");
            return;
        }
        service.Load(adUnitId, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info(Prefix + "Initialization Complete.");
        IsInitialized = true;
        LoadNewAd();
    }

    public void OnInitializationFailed(string error, string message)
    {
        Log.Error(string.Format(Prefix + "Initialization Failed: {0} - {1}", error, message));
        IsInitializeFailed = true;
        OnAdsLoadErrorCallback.Fire();
        OnAdsLoadErrorCallback.Clear();
        OnAdsLoadedCallback.Clear();
    }

    public void OnAdLoaded(string adUnitId)
    {
        if (adUnitId != this.adUnitId) return;
        Log.Info(Prefix + "Ad Loaded: " + adUnitId);
        IsAdLoaded = true;
        IsAdLoading = false;
        lastLoadedAt = LocalNow();
        var loaded = Take(OnAdsLoadedCallback);
        OnAdsLoadErrorCallback.Clear();
        loaded.Fire();
    }

    public void OnAdLoadFailed(string adUnitId, string error, string message)
    {
        if (adUnitId != this.adUnitId) return;
        Log.Error(string.Format(Prefix + "Error loading Ad Unit {0}: {1} - {2}", adUnitId, error, message));
        IsAdLoading = false;
        var failed = Take(OnAdsLoadErrorCallback);
        OnAdsLoadedCallback.Clear();
        failed.Fire();
    }

    public void OnShowFailed(string adUnitId, string error, string message)
    {
        if (adUnitId != this.adUnitId) return;
        Log.Error(string.Format(Prefix + "Error showing Ad Unit {0}: {1} - {2}", adUnitId, error, message));
        IsAdLoaded = false;
        var failed = Take(OnAdsShowErrorCallback);
        OnAdsRewardedCallback.Clear();
        OnAdsSkippedCallback.Clear();
        failed.Fire();
    }

    public void OnShowStart(string adUnitId)
    {
        if (adUnitId != this.adUnitId) return;
        Log.Info(Prefix + "showing Ad Started: " + adUnitId);
    }

    public void OnShowClick(string adUnitId)
    {
        if (adUnitId != this.adUnitId) return;
        Log.Info(Prefix + "showing Ad Clicked: " + adUnitId);
    }

    public void OnShowComplete(string adUnitId, RewardedShowCompletionState state)
    {
        if (adUnitId != this.adUnitId) return;
        IsAdLoaded = false;
        AdCallbackList picked;
        if (state == RewardedShowCompletionState.Completed)
        {
            Log.Info(Prefix + "Rewarded Ad Completed: " + adUnitId);
            picked = Take(OnAdsRewardedCallback);
        }
        else
        {
            Log.Info(Prefix + "Rewarded Ad Skipped: " + adUnitId);
            picked = Take(OnAdsSkippedCallback);
        }
        OnAdsRewardedCallback.Clear();
        OnAdsSkippedCallback.Clear();
        OnAdsShowErrorCallback.Clear();
        picked.Fire();
        if (!noAdMode) LoadNewAd();
    }

    /// <summary>Moves the entries out before firing, so a callback that asks again queues for the next answer.</summary>
    private static AdCallbackList Take(AdCallbackList list)
    {
        var taken = new AdCallbackList();
        taken.AddFrom(list);
        list.Clear();
        return taken;
    }
}
