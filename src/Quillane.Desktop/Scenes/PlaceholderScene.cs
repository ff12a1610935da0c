/*
 * Builds a small node tree in code and returns its root, leaving it to the caller to put the tree
 * into a world. The visible nodes hang under one stretched node that also paints the background.
 * Behaviour sits in the button alone: a click runs ClickCounter.Count, which raises the number and
 * rewrites the button's label, while the counter itself loads the number at start and saves it on
 * quit.
 */
using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Desktop.Scenes;

/// <summary>
/// What the window shows while the game has registered no scenes of its own: a title, a picture and a
/// button that counts its clicks. It exercises every path of the host (sprites, text, clicks) and nothing else.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static readonly Rgba Background = Rgba.FromHex("#0b1630");
    public static readonly Rgba Accent = Rgba.FromHex("#2ee6d6");

    /// <summary>
    /// Each call makes a new tree with its own counter, but all counters use the same SaveKey.
    /// </summary>
    public static Node Build()
    {
        var canvas = new Node("Canvas").Stretch();
        var safeArea = canvas.CreateChild("SafeArea").Stretch();
        safeArea.AddComponent<ZaroRedUzur.Image>().Color = Background;

        var title = safeArea.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(900, 140));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "Quillane";
        titleLabel.FontSize = 120;
        titleLabel.Bold = true;
        titleLabel.Color = Accent;

        var subtitle = safeArea.CreateChild("Subtitle").Place(new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(900, 120));
        var subtitleLabel = subtitle.AddComponent<Label>();
        subtitleLabel.Text = "The game is being assembled. Until then, this button counts.";
        subtitleLabel.FontSize = 44;
        subtitleLabel.Color = Rgba.FromHex("#c8d3ea");

        var picture = safeArea.CreateChild("Picture").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(420, 420));
        var image = picture.AddComponent<ZaroRedUzur.Image>();
        image.Sprite = "ui/placeholder";
        image.PreserveAspect = true;

        var button = safeArea.CreateChild("CountButton").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -360), new Vector2(640, 160));
        var face = button.AddComponent<ZaroRedUzur.Image>();
        face.Color = Rgba.FromHex("#14324f");
        face.CornerRadius = 40;
        // No text is set here because the counter writes it on start: a stored 1 gives "Clicked 1
        // time".
        var label = button.CreateChild("Label").Stretch().AddComponent<Label>();
        label.FontSize = 56;
        label.Bold = true;
        label.Color = Accent;
        var counter = button.AddComponent<ClickCounter>();
        // Without this link clicks would still be counted and saved, but the label would stay
        // blank, as Show skips a null Label.
        counter.Label = label;
        button.AddComponent<Button>().OnClick.AddListener(counter.Count);

        return canvas;
    }
}
