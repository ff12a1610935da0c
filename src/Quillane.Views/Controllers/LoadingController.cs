using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Views.Misc;
using Quillane.Views.Notification;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// The loading screen's bootstrap: sets up the reminders' channel, fetches the world time (retrying after 1 s
/// and 2 s), then loads the record and opens the play scene the record asks for. After the third failed fetch
/// it shows <see cref="NetworkWarning"/> and waits for the player: "Retry" starts three attempts again, and
/// "Play offline" (the default button, also Enter) starts the clock from this computer's clock and loads as
/// after a fetch. With "Always play offline when there is no connection" ticked (a desktop choice, kept under
/// its own key) the failed attempts lead straight to that, and the main screen says so in a toast. Nothing is
/// loaded or saved from here before the clock is set, and the load runs once.
/// </summary>
public sealed class LoadingController : Component
{
    /// <summary>Shown, alone among its siblings, when the world time cannot be fetched.</summary>
    public Node? NetworkWarning;

    /// <summary>What the warning hides and "Retry" brings back (the progress indicator).</summary>
    public Node? ProgressView;

    public Button? RetryButton;

    /// <summary>The warning's default button: play on this computer's clock.</summary>
    public Button? PlayOfflineButton;

    /// <summary>The warning's checkbox: from now on, play offline without asking when there is no connection.</summary>
    public TogglableButton? AlwaysOfflineToggle;

    public const string AlwaysOfflineText = "Always play offline when there is no connection";
    public const string OfflineToastTitle = "Playing offline";
    public const string OfflineToastText = "No connection to the world time: the game runs on this computer's clock.";

    /// <summary>The leave-the-game popup of this scene: while it is open, Enter is its business, not the warning's.</summary>
    public ExitPopupController? ExitPopup;

    /// <summary>The progress bar's fill: it only ever grows, also across retries, and is full once loading.</summary>
    public Image? ProgressFill;

    /// <summary>The key that presses the warning's default button.</summary>
    public const string DefaultButtonKey = "Enter";

    /// <summary>Seconds in which the bar covers about two thirds of the way still left before its cap.</summary>
    public const float FillSeconds = 2.5f;

    /// <summary>How far the bar fills while the clock is still unknown.</summary>
    public const float WaitingFillCap = 0.9f;

    public int worldTimeRetryCount;

    /// <summary>World-time attempts started since launch (also the retries).</summary>
    public int WorldTimeAttempts { get; private set; }

    /// <summary>True once the clock is set and the load has been asked for; nothing starts a second one.</summary>
    public bool IsLoading { get; private set; }

    private double waitedSeconds;

    protected override void OnCreate()
    {
        RetryButton?.OnClick.AddListener(Retry);
        PlayOfflineButton?.OnClick.AddListener(PlayOffline);
    }

    protected override void OnStart()
    {
        if (AlwaysOfflineToggle is not null)
        {
            // Its node wakes with the warning: the stored choice is its default as well as its state.
            AlwaysOfflineToggle.isDefaultOn = DesktopSettings.AlwaysPlayOffline;
            AlwaysOfflineToggle.SetToggleWithoutEvent(AlwaysOfflineToggle.isDefaultOn);
            AlwaysOfflineToggle.OnToggleChanged += (_, args) => DesktopSettings.AlwaysPlayOffline = args.isOn;
        }
        worldTimeRetryCount = 0;
        var app = GameApp.Instance;
        app.Subscribe<RequestWorldTimeError>(OnWorldTimeError).CancelOnDestroy(Node);
        app.Subscribe<RequestWorldTimeSuccess>(_ => Load()).CancelOnDestroy(Node);
        app.Subscribe<DataLoadedEvent>(_ => app.Dispatch(new LoadSceneCmd())).CancelOnDestroy(Node);
        Bootstrap();
    }

    protected override void OnUpdate()
    {
        if (NetworkWarning is { ActiveSelf: true } && !IsLoading && ExitPopup is not { IsOpen: true }
            && Input.WasKeyPressed(DefaultButtonKey))
        {
            PlayOffline();
        }
        UpdateProgress();
    }

    // The bar eases towards its cap for as long as the progress is shown (the time under the warning does
    // not count), never back, whatever the retries do; the load fills it.
    private void UpdateProgress()
    {
        if (ProgressFill is null) return;
        if (ProgressView is null || ProgressView.ActiveSelf) waitedSeconds += Time.UnscaledDeltaTime;
        var target = WaitingFillCap * (1f - MathF.Exp(-(float)waitedSeconds / FillSeconds));
        ProgressFill.FillAmount = Math.Max(ProgressFill.FillAmount, target);
    }

    protected override void OnDestroy()
    {
        RetryButton?.OnClick.RemoveListener(Retry);
        PlayOfflineButton?.OnClick.RemoveListener(PlayOffline);
    }

    public void Bootstrap()
    {
        Log.Info(">>>>> Bootstrap");
        InitNotificationManager();
        LoadWorldTime();
    }

    private void InitNotificationManager()
    {
        Log.Info(">>>>> InitNotificationManager");
        var manager = NotificationsManager.Instance;
        if (manager is null)
        {
            Log.Warning(">>>>> No notification manager in the loading scene: reminders are off");
            return;
        }
        var channel = new GameNotificationChannel(NotificationsManager.DEFALUT_CHANNEL_ID, "Default Game Channel", "Generic notifications");
        try
        {
            // Runs on the manager, which outlives this scene, so the permission wait is never cut short.
            manager.StartRoutine(manager.Initialize([channel]));
        }
        catch (InvalidOperationException e)
        {
            // Only possible when the loading scene is shown a second time in one run.
            Log.Warning(">>>>> " + e.Message);
        }
    }

    public void LoadWorldTime()
    {
        Log.Info(">>>>> LoadWorldTime");
        WorldTimeAttempts++;
        GameApp.Instance.Dispatch(new RequestWorldTimeCmd());
    }

    private void OnWorldTimeError(RequestWorldTimeError _)
    {
        if (IsLoading) return;
        if (worldTimeRetryCount > 1)
        {
            if (DesktopSettings.AlwaysPlayOffline && NetworkWarning is not null)
            {
                Log.Info(">>>>> No world time: playing offline, as the player chose");
                NotificationController.RaiseOnMainScreen(new NotificationEvent(OfflineToastTitle, OfflineToastText));
                StartOffline();
                return;
            }
            TransformUtil.ActivateSolo(NetworkWarning);
            return;
        }
        worldTimeRetryCount++;
        ActionSequencer.Delay(this, worldTimeRetryCount, LoadWorldTime);
    }

    /// <summary>The warning's "Retry": three more attempts, with the same pauses between them.</summary>
    public void Retry()
    {
        if (IsLoading || NetworkWarning is null || !NetworkWarning.ActiveSelf) return;
        NetworkWarning.SetActive(false);
        if (ProgressView is not null) TransformUtil.ActivateSolo(ProgressView);
        worldTimeRetryCount = 0;
        LoadWorldTime();
    }

    /// <summary>
    /// The warning's "Play offline": the world clock starts from this computer's clock, then the record is
    /// loaded as after a fetch.
    /// </summary>
    public void PlayOffline()
    {
        if (IsLoading || NetworkWarning is null || !NetworkWarning.ActiveSelf) return;
        StartOffline();
    }

    private void StartOffline()
    {
        NetworkWarning?.SetActive(false);
        if (ProgressView is not null) TransformUtil.ActivateSolo(ProgressView);
        GameApp.Instance.Dispatch(new UseComputerClockCmd());
        Load();
    }

    private void Load()
    {
        // A late answer after the player chose to play offline (or a second answer) must not load again.
        if (IsLoading) return;
        IsLoading = true;
        if (ProgressFill is not null) ProgressFill.FillAmount = 1f;
        GameApp.Instance.Dispatch(new LoadCmd());
    }
}
