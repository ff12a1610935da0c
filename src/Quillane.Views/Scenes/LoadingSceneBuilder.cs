using System.Numerics;
using Quillane.Views.Ads;
using Quillane.Views.Controllers;
using Quillane.Views.Notification;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// The "Loading" scene: the game's name, a progress bar while the world time is fetched and the record
/// loaded, and the network warning with its "Retry" button. It also brings the persistent services that
/// must exist before play: the notification manager, the rewarded-ads manager and the toast queue.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    public static readonly Rgba Background = Rgba.FromHex("#0b1630");
    public static readonly Rgba Accent = Rgba.FromHex("#2ee6d6");
    public static readonly Rgba Muted = Rgba.FromHex("#c8d3ea");

    public const string WarningText = "No connection to the world time.";

    /// <summary>What each of the warning's buttons does, in one line.</summary>
    public const string ButtonsText = "Retry asks the network again; Play offline starts now on this computer's clock.";

    public static void Register() => ZaroRedUzur.Scenes.Register(SceneName, Build);

    public static Node Build()
    {
        var canvas = new Node("Canvas").Stretch();
        var safeArea = canvas.CreateChild("SafeArea").Stretch();
        safeArea.AddComponent<Image>().Color = Background;
        // Its ground fills the window; everything on it stands about the centre, which the window shares.
        safeArea.FillsView = true;

        var title = safeArea.CreateChild("Title").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(960, 200));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "Quillane";
        titleLabel.FontSize = 150;
        titleLabel.Bold = true;
        titleLabel.Color = Accent;

        var tagline = safeArea.CreateChild("Tagline").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 270), new Vector2(900, 90));
        var taglineLabel = tagline.AddComponent<Label>();
        taglineLabel.Text = "Tap the chip. Build the machine. Follow the story.";
        taglineLabel.FontSize = 44;
        taglineLabel.Color = Muted;

        var chip = safeArea.CreateChild("Chip").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(340, 340));
        var chipImage = chip.AddComponent<Image>();
        chipImage.Sprite = "ui/chip";
        chipImage.PreserveAspect = true;

        // Progress and warning share a parent: showing the warning hides the progress, and back.
        var status = safeArea.CreateChild("Status").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -430), new Vector2(900, 400));

        var progress = status.CreateChild("Progress").Stretch();
        var progressText = progress.CreateChild("Text").Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 80));
        var progressLabel = progressText.AddComponent<Label>();
        progressLabel.Text = "Loading...";
        progressLabel.FontSize = 48;
        progressLabel.Color = Muted;
        var track = progress.CreateChild("Track").Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(720, 36));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Rgba.FromHex("#14324f");
        trackImage.CornerRadius = 18;
        var fill = track.CreateChild("Fill").Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Accent;
        fillImage.CornerRadius = 18;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        var warning = status.CreateChild("NetworkWarning").Stretch();
        var warningText = warning.CreateChild("Text").Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(900, 100));
        var warningLabel = warningText.AddComponent<Label>();
        warningLabel.Text = WarningText;
        warningLabel.FontSize = 44;
        warningLabel.Color = Rgba.FromHex("#ffb4a8");
        var buttonsText = warning.CreateChild("Buttons").Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(940, 100));
        var buttonsLabel = buttonsText.AddComponent<Label>();
        buttonsLabel.Text = ButtonsText;
        buttonsLabel.FontSize = 34;
        buttonsLabel.Color = Muted;
        // "Play offline" is the default (filled, and Enter presses it); "Retry" is the outlined one beside it.
        var retryButton = WarningButton(warning, "RetryButton", "Retry", new Vector2(-235, -300), filled: false);
        var playOfflineButton = WarningButton(warning, "PlayOfflineButton", "Play offline", new Vector2(235, -300), filled: true);
        warning.SetActive(false);

        UI.SaveProblemNotice.AddTo(safeArea, 60);

        var controller = canvas.AddComponent<LoadingController>();
        controller.NetworkWarning = warning;
        controller.ProgressView = progress;
        controller.RetryButton = retryButton;
        controller.PlayOfflineButton = playOfflineButton;
        controller.ProgressFill = fillImage;
        // Esc asks to leave here too; nothing is loaded yet, so leaving saves nothing.
        controller.ExitPopup = ExitPopupController.AddTo(safeArea);

        // Persistent services: each moves itself to the roots at creation and survives the scene change.
        canvas.CreateChild(NotificationsManager.NodeName).AddComponent<NotificationsManager>();
        canvas.CreateChild(RewardAdsManager.NodeName).AddComponent<RewardAdsManager>();
        return canvas;
    }

    private static Button WarningButton(Node parent, string name, string text, Vector2 position, bool filled)
    {
        var node = parent.CreateChild(name).Place(new Vector2(0.5f, 1f), position, new Vector2(420, 140));
        var face = node.AddComponent<Image>();
        face.Color = Accent;
        face.CornerRadius = 36;
        if (!filled)
        {
            var inner = node.CreateChild("Inner").Stretch();
            inner.SizeDelta = new Vector2(-10, -10);
            var innerFace = inner.AddComponent<Image>();
            innerFace.Color = Background;
            innerFace.CornerRadius = 31;
        }
        var label = node.CreateChild("Label").Stretch().AddComponent<Label>();
        label.Text = text;
        label.FontSize = 56;
        label.Bold = true;
        label.Color = filled ? Background : Accent;
        return node.AddComponent<Button>();
    }
}
