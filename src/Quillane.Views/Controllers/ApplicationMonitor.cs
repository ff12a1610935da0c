using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Saves the game while it is played: every 60 seconds of game time, when the window is minimised and when
/// the app closes. It saves unconditionally, so it belongs only in the play scenes, never on the loading screen:
/// a save there would write the new-game state over the stored record before it was loaded.
/// </summary>
public sealed class ApplicationMonitor : Component
{
    public const float AUTO_SAVE_INTERVAL = 60.0f;
    public const string NodeName = "ApplicationMonitor";

    private JobTimer autoSaveTimer = new(AUTO_SAVE_INTERVAL, false, true);
    private bool isPaused;

    /// <summary>Puts a monitor on its own child of <paramref name="root"/> (one line in a play scene's builder).</summary>
    public static ApplicationMonitor AddTo(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.CreateChild(NodeName).AddComponent<ApplicationMonitor>();
    }

    protected override void OnCreate() => autoSaveTimer = new JobTimer(AUTO_SAVE_INTERVAL, false, true);

    // Fixed steps stand still while game time is stopped, so nothing is saved in the background.
    protected override void OnFixedUpdate()
    {
        if (autoSaveTimer.Pass(Time.FixedDeltaTime))
        {
            GameApp.Instance.Dispatch(new SaveCmd());
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (isPaused) return;
            isPaused = true;
            var app = GameApp.Instance;
            // The save comes before the event: the offline figures captured by its handlers match the record.
            app.Dispatch(new SaveCmd());
            Time.TimeScale = 0f;
            app.Publish(new AppPauseEvent());
            app.FindModel<ProfileModel>().BankForegroundTime();
        }
        else
        {
            if (!isPaused) return;
            isPaused = false;
            var app = GameApp.Instance;
            Time.TimeScale = 1f;
            app.Publish(new AppResumeEvent());
            app.FindModel<ProfileModel>().ResumeForegroundTime();
        }
    }

    protected override void OnApplicationQuit() => GameApp.Instance.Dispatch(new SaveCmd());
}
