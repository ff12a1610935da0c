using System.Numerics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Structs;
using Quillane.Views.Controllers;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// A stand-in for a play scene ("Story" or "Main") whose real builder is not in the game yet. It carries the
/// services every play scene needs (app monitor, reminder schedule, exit popup, main music) so the boot flow
/// and saving work end to end; a real builder registered under the same name replaces it.
/// </summary>
public static class TemporaryPlayScene
{
    /// <summary>Registers a stand-in for <paramref name="sceneName"/> unless a real one is registered.</summary>
    public static void RegisterIfMissing(SceneManager scenes, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (scenes.IsRegistered(sceneName)) return;
        scenes.Register(sceneName, () => Build(sceneName));
    }

    public static Node Build(string sceneName)
    {
        Log.Warning($">>>>> Temporary scene \"{sceneName}\": its real builder is not in the game yet");
        var canvas = new Node("Canvas").Stretch();
        var safeArea = canvas.CreateChild("SafeArea").Stretch();
        safeArea.AddComponent<Image>().Color = LoadingSceneBuilder.Background;

        var title = safeArea.CreateChild("Title").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(960, 160));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = sceneName == LoadSceneCmd.StoryScene ? "The story begins" : "Quillane";
        titleLabel.FontSize = 110;
        titleLabel.Bold = true;
        titleLabel.Color = LoadingSceneBuilder.Accent;

        var note = safeArea.CreateChild("Note").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 140));
        var noteLabel = note.AddComponent<Label>();
        noteLabel.Text = $"Temporary {sceneName} scene";
        noteLabel.FontSize = 48;
        noteLabel.Color = LoadingSceneBuilder.Muted;

        if (sceneName == LoadSceneCmd.StoryScene)
        {
            var next = safeArea.CreateChild("ContinueButton").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(520, 150));
            var face = next.AddComponent<Image>();
            face.Color = LoadingSceneBuilder.Accent;
            face.CornerRadius = 36;
            var label = next.CreateChild("Label").Stretch().AddComponent<Label>();
            label.Text = "Continue";
            label.FontSize = 56;
            label.Bold = true;
            label.Color = LoadingSceneBuilder.Background;
            next.AddComponent<Button>().OnClick.AddListener(() => GameApp.Instance.Dispatch(new SwitchToStatusCmd(GameStatus.Main)));
        }
        else
        {
            canvas.AddComponent<MainGameAudio>();
            ExitPopupController.AddTo(safeArea);
        }

        ApplicationMonitor.AddTo(canvas);
        canvas.CreateChild("NotificationSchedule").AddComponent<NotificationScheduleController>();
        return canvas;
    }
}
