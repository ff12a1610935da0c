using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Views.Notification;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// The loading screen's bootstrap: sets up the reminders' channel, fetches the world time (retrying after 1 s
/// and 2 s), then loads the record and opens the play scene the record asks for. After the third failed fetch
/// it shows <see cref="NetworkWarning"/> and waits for the player's "Retry", which starts three attempts again.
/// Nothing is loaded or saved from here before the world time is known.
/// </summary>
public sealed class LoadingController : Component
{
    /// <summary>Shown, alone among its siblings, when the world time cannot be fetched.</summary>
    public Node? NetworkWarning;

    /// <summary>What the warning hides and "Retry" brings back (the progress indicator).</summary>
    public Node? ProgressView;

    public Button? RetryButton;

    /// <summary>The progress bar's fill, swept back and forth while the game loads.</summary>
    public Image? ProgressFill;

    /// <summary>Seconds for one sweep of the progress bar.</summary>
    public const float SweepSeconds = 1.2f;

    public int worldTimeRetryCount;

    /// <summary>World-time attempts started since launch (also the retries).</summary>
    public int WorldTimeAttempts { get; private set; }

    protected override void OnCreate() => RetryButton?.OnClick.AddListener(Retry);

    protected override void OnStart()
    {
        worldTimeRetryCount = 0;
        var app = GameApp.Instance;
        app.Subscribe<RequestWorldTimeError>(OnWorldTimeError).CancelOnDestroy(Node);
        app.Subscribe<RequestWorldTimeSuccess>(_ => app.Dispatch(new LoadCmd())).CancelOnDestroy(Node);
        app.Subscribe<DataLoadedEvent>(_ => app.Dispatch(new LoadSceneCmd())).CancelOnDestroy(Node);
        Bootstrap();
    }

    protected override void OnUpdate()
    {
        if (ProgressFill is null) return;
        // Real time: the bar keeps moving whatever the game clock does.
        var phase = (float)(Time.RealtimeSinceStartupAsDouble / SweepSeconds % 2.0);
        ProgressFill.FillAmount = phase <= 1f ? phase : 2f - phase;
    }

    protected override void OnDestroy() => RetryButton?.OnClick.RemoveListener(Retry);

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
        if (worldTimeRetryCount > 1)
        {
            TransformUtil.ActivateSolo(NetworkWarning);
            return;
        }
        worldTimeRetryCount++;
        ActionSequencer.Delay(this, worldTimeRetryCount, LoadWorldTime);
    }

    /// <summary>The warning's "Retry": three more attempts, with the same pauses between them.</summary>
    public void Retry()
    {
        if (NetworkWarning is null || !NetworkWarning.ActiveSelf) return;
        NetworkWarning.SetActive(false);
        if (ProgressView is not null) TransformUtil.ActivateSolo(ProgressView);
        worldTimeRetryCount = 0;
        LoadWorldTime();
    }
}
