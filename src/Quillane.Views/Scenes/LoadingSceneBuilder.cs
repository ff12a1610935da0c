using System.Numerics;
using Quillane.Views.Ads;
using Quillane.Views.Controllers;
using Quillane.Views.Notification;
using Quillane.Views.UI;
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

        // The game's neon sign, as over the main page.
        var title = safeArea.CreateChild("Title").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 430), new Vector2(840, 252));
        var titleImage = title.AddComponent<Image>();
        titleImage.Sprite = "ui/neon_main";
        titleImage.PreserveAspect = true;

        var tagline = safeArea.CreateChild("Tagline").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(900, 90));
        var taglineLabel = tagline.AddComponent<Label>();
        taglineLabel.Text = "Tap the chip. Build the machine. Follow the story.";
        taglineLabel.FontSize = 44;
        taglineLabel.Color = Muted;

        var chip = safeArea.CreateChild("Chip").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(340, 340));
        var chipImage = chip.AddComponent<Image>();
        chipImage.Sprite = "ui/chip";
        chipImage.PreserveAspect = true;

        // Progress and warning share a parent: showing the warning hides the progress, and back.
        var status = safeArea.CreateChild("Status").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -500), new Vector2(940, 540));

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
        warningLabel.Bold = true;
        warningLabel.Color = Rgba.FromHex("#ffb4a8");
        var buttonsText = warning.CreateChild("Buttons").Place(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(940, 90));
        var buttonsLabel = buttonsText.AddComponent<Label>();
        buttonsLabel.Text = ButtonsText;
        buttonsLabel.FontSize = 34;
        buttonsLabel.Color = Muted;
        // The game's buttons: "Play offline" the primary (gold) one and the default (Enter), "Retry" beside it.
        var retryButton = UIFactory.Button(warning, "RetryButton", "Retry", face: null, size: new Vector2(420, 140), fontSize: 52);
        retryButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(-235, -280), new Vector2(420, 140));
        var playOfflineButton = UIFactory.Button(warning, "PlayOfflineButton", "Play offline", size: new Vector2(420, 140), fontSize: 52);
        playOfflineButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(235, -280), new Vector2(420, 140));
        var always = Checkbox(warning, "AlwaysOffline", LoadingController.AlwaysOfflineText);
        always.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(900, 96));
        warning.SetActive(false);

        UI.SaveProblemNotice.AddTo(safeArea, 60);

        var controller = canvas.AddComponent<LoadingController>();
        controller.NetworkWarning = warning;
        controller.ProgressView = progress;
        controller.RetryButton = retryButton;
        controller.PlayOfflineButton = playOfflineButton;
        controller.AlwaysOfflineToggle = always;
        controller.ProgressFill = fillImage;
        // Esc asks to leave here too; nothing is loaded yet, so leaving saves nothing, and the question says so.
        controller.ExitPopup = ExitPopupController.AddTo(safeArea, ExitPopupController.NothingLoadedQuestion);

        // Persistent services: each moves itself to the roots at creation and survives the scene change.
        canvas.CreateChild(NotificationsManager.NodeName).AddComponent<NotificationsManager>();
        canvas.CreateChild(RewardAdsManager.NodeName).AddComponent<RewardAdsManager>();
        return canvas;
    }

    /// <summary>
    /// A checkbox: a box (ticked when on) and its line, the whole row one click; faces "Normal" (off) and
    /// "Highlight" (on).
    /// </summary>
    public static TogglableButton Checkbox(Node parent, string name, string text)
    {
        var node = parent.CreateChild(name);
        var toggle = node.AddComponent<TogglableButton>();
        toggle.allowToggleOff = true;
        toggle.normalButton = CheckboxFace(node, "Normal", text, ticked: false);
        toggle.highlightButton = CheckboxFace(node, "Highlight", text, ticked: true);
        return toggle;
    }

    private static Button CheckboxFace(Node parent, string name, string text, bool ticked)
    {
        var node = parent.CreateChild(name).Stretch();
        node.AddComponent<Image>().Color = Rgba.Clear;
        var button = node.AddComponent<Button>();
        var box = node.CreateChild("Box").Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(64, 64));
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = ticked ? UIStyle.Teal.WithAlpha(0.35f) : Rgba.Clear;
        boxImage.CornerRadius = 12;
        var rim = UIFactory.Fill(box, "Rim", ticked ? UIStyle.Cyan : Muted, 12);
        rim.OutlineWidth = 4;
        if (ticked) UIFactory.Icon(box, "Check", "ui/check", new Vector2(52, 52));
        var label = UIFactory.Label(node, "Text", text, 34, ticked ? UIStyle.Text : Muted, TextAlign.Left);
        label.Node.Place(new Vector2(0, 0.5f), new Vector2(96 + 390, 0), new Vector2(780, 90));
        return button;
    }
}
