using Quillane.Views.Ads;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The desktop's rewarded video: there is no ad network, so a "video" is a full-screen sponsor break of the
/// game's own, drawn with the kit's widgets. It counts down <see cref="BreakSeconds"/>; running out is
/// "completed", the skip button "skipped". Initialising and loading take a moment, as a real service would,
/// and every answer arrives on a later frame of the main loop. <see cref="Failure"/> makes one step fail.
/// </summary>
public sealed class SponsorBreakService : IRewardedVideoService
{
    public const float InitializeSeconds = 0.2f;
    public const float LoadSeconds = 0.5f;
    public const float BreakSeconds = 5f;

    private readonly HashSet<string> loadedUnits = new(StringComparer.Ordinal);
    private SponsorBreakView? showing;

    public SponsorBreakFailure Failure { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsSupported => true;

    /// <summary>Whether a break is on screen now.</summary>
    public bool IsShowing => showing is { IsDestroyed: false };

    public void Initialize(string gameId, bool testMode, IRewardedVideoListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Log.Info($"[SponsorBreak] Initialising for game {gameId}{(testMode ? " (test mode)" : string.Empty)}");
        Later(InitializeSeconds, () =>
        {
            if (Failure == SponsorBreakFailure.Initialize)
            {
                listener.OnInitializationFailed("INTERNAL_ERROR", "the sponsor break is switched off");
                return;
            }
            IsInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string adUnitId, IRewardedVideoListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Later(LoadSeconds, () =>
        {
            if (!IsInitialized)
            {
                listener.OnAdLoadFailed(adUnitId, "NOT_INITIALIZED", "the sponsor break is not initialised");
            }
            else if (Failure == SponsorBreakFailure.Load)
            {
                listener.OnAdLoadFailed(adUnitId, "NO_FILL", "no sponsor break is available");
            }
            else
            {
                loadedUnits.Add(adUnitId);
                listener.OnAdLoaded(adUnitId);
            }
        });
    }

    public void Show(string adUnitId, IRewardedVideoListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Later(0f, () =>
        {
            if (Failure == SponsorBreakFailure.Show)
            {
                listener.OnShowFailed(adUnitId, "VIDEO_PLAYER_ERROR", "the sponsor break cannot be shown");
                return;
            }
            if (IsShowing)
            {
                listener.OnShowFailed(adUnitId, "ALREADY_SHOWING", "a sponsor break is on screen already");
                return;
            }
            if (!loadedUnits.Remove(adUnitId))
            {
                listener.OnShowFailed(adUnitId, "NOT_READY", "no sponsor break is loaded");
                return;
            }
            showing = SponsorBreakView.Open(BreakSeconds, state =>
            {
                showing = null;
                listener.OnShowComplete(adUnitId, state);
            }, () => listener.OnShowClick(adUnitId));
            listener.OnShowStart(adUnitId);
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main loop after real seconds, whatever the game clock does.</summary>
    private static void Later(float seconds, Action action) => SponsorBreakClock.Get().After(seconds, action);
}
