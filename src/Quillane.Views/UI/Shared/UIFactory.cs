using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Builders for the pieces every screen is made of, in the game's style (<see cref="UIStyle"/>). Each makes
/// a detached or child node, wires it and hands back the component you usually want next; the node is its
/// <c>.Node</c>. Place the result with <c>Node.Place</c> / <c>Node.Stretch</c> as the screen needs.
/// </summary>
public static class UIFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A text label; stretched over the parent when <paramref name="size"/> is null.</summary>
    public static Label Label(Node parent, string name, string text, float fontSize = UIStyle.FontBody,
        Rgba? color = null, TextAlign align = TextAlign.Center, Vector2? size = null, bool bold = false)
    {
        var node = parent.CreateChild(name);
        if (size is { } s) node.Place(Center, Vector2.Zero, s);
        else node.Stretch();
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UIStyle.Text;
        label.Alignment = align;
        label.Bold = bold;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A picture of <paramref name="size"/> (icons keep their proportions).</summary>
    public static Image Icon(Node parent, string name, string? sprite, Vector2? size = null)
    {
        var node = parent.CreateChild(name).Place(Center, Vector2.Zero, size ?? UIStyle.IconSize);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A flat rounded rectangle of <paramref name="color"/>, stretched over the parent.</summary>
    public static Image Fill(Node parent, string name, Rgba color, float cornerRadius = 0f)
    {
        var image = parent.CreateChild(name).Stretch().AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A frame sprite stretched over the parent (<see cref="UIStyle.PopupFrame"/>, <see cref="UIStyle.CardFrame"/>…).</summary>
    public static Image Frame(Node parent, string name, string sprite)
    {
        var image = parent.CreateChild(name).Stretch().AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// A list card: a node of the given height stretched across the list's width, with the card frame
    /// behind its content. Add the card's parts as children of the returned node.
    /// </summary>
    public static Node Card(Node parent, string name, float height = UIStyle.CardHeight)
    {
        var card = parent.CreateChild(name);
        card.AnchorMin = new Vector2(0, 1);
        card.AnchorMax = new Vector2(1, 1);
        card.Pivot = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(0, height);
        Frame(card, "Frame", UIStyle.CardFrame);
        return card;
    }

    /// <summary>
    /// A pressable face with a centred label (child "Text") that bounces when clicked. The face is
    /// <see cref="UIStyle.ButtonFace"/> (gold) unless another sprite is given; the label is dark on gold,
    /// light on the other faces.
    /// </summary>
    public static Button Button(Node parent, string name, string text, string? face = UIStyle.ButtonFace,
        Vector2? size = null, float fontSize = UIStyle.FontBody)
    {
        var node = parent.CreateChild(name).Place(Center, Vector2.Zero, size ?? UIStyle.ButtonSize);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        node.AddComponent<Animator>();
        node.AddComponent<ClickedTrigger>();
        var label = Label(node, "Text", text, fontSize, bold: true);
        label.Node.SizeDelta = new Vector2(-24, -12);
        SetButtonFace(button, face);
        return button;
    }

    /// <summary>
    /// Gives a button made by <see cref="Button"/> another face of the button system (<see cref="UIStyle"/>):
    /// the gold primary face, the danger face, the disabled face, another sprite, or (null) the secondary face;
    /// its label takes the matching colour.
    /// </summary>
    public static void SetButtonFace(Button button, string? face)
    {
        ArgumentNullException.ThrowIfNull(button);
        face ??= UIStyle.ButtonSecondaryFace;
        if (button.Node.GetComponent<Image>() is { } image)
        {
            image.Sprite = face;
            image.Color = Rgba.White;
            image.CornerRadius = 0;
        }
        if (button.Node.Find("Text")?.GetComponent<Label>() is { } label)
        {
            label.Color = face switch
            {
                UIStyle.ButtonFace => UIStyle.TextOnGold,
                UIStyle.ButtonDangerFace => UIStyle.TextOnDanger,
                UIStyle.ButtonDisabledFace => UIStyle.TextDisabled,
                _ => UIStyle.Text,
            };
        }
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Label ButtonLabel(Button button) => button.Node.Find("Text")!.GetComponent<Label>()!;

    /// <summary>A round icon button (close, settings, statistics…).</summary>
    public static Button IconButton(Node parent, string name, string sprite, Vector2? size = null)
    {
        var node = parent.CreateChild(name).Place(Center, Vector2.Zero, size ?? UIStyle.CloseButtonSize);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var button = node.AddComponent<Button>();
        node.AddComponent<Animator>();
        node.AddComponent<ClickedTrigger>();
        return button;
    }

    /// <summary>
    /// A two-state button with a normal and a highlight face (and a disabled face when
    /// <paramref name="disabledFace"/> is given), wired into a <see cref="TogglableButton"/>. Faces are
    /// children "Normal", "Highlight", "Disabled", each with a label "Text".
    /// </summary>
    public static TogglableButton Toggle(Node parent, string name, Vector2 size, string normalFace, string highlightFace,
        string? disabledFace = null, string text = "")
    {
        var node = parent.CreateChild(name).Place(Center, Vector2.Zero, size);
        var toggle = node.AddComponent<TogglableButton>();
        toggle.buttonText = text;
        Button Face(string faceName, string sprite, out Label label)
        {
            var b = IconButton(node, faceName, sprite, size);
            b.Node.Stretch();
            label = Label(b.Node, "Text", text, UIStyle.FontSmall);
            return b;
        }
        toggle.normalButton = Face("Normal", normalFace, out toggle.normalButtonText);
        toggle.highlightButton = Face("Highlight", highlightFace, out toggle.highlightButtonText);
        if (disabledFace is not null)
        {
            var disabled = node.CreateChild("Disabled").Stretch();
            var image = disabled.AddComponent<Image>();
            image.Sprite = disabledFace;
            image.PreserveAspect = true;
            image.BlocksPointer = true;
            toggle.disabledButton = disabled;
            toggle.disabledButtonText = Label(disabled, "Text", text, UIStyle.FontSmall, UIStyle.TextDisabled);
        }
        return toggle;
    }

    /// <summary>
    /// A progress bar: the track ("Track", stretched over the node, or beside the label when there is one),
    /// the fill over it ("Track/Fill", a horizontal fill) and an optional percentage label ("Text") at the right
    /// end, wired into a <see cref="ProgressBarFill"/>.
    /// </summary>
    public static ProgressBarFill ProgressBar(Node parent, string name, Vector2 size, bool withText = false, string suffix = "%")
    {
        var node = parent.CreateChild(name).Place(Center, Vector2.Zero, size);
        var bar = node.AddComponent<ProgressBarFill>();
        var track = BarTrack(node, withText);
        bar.progressBar = ProgressImage(track, "Fill");
        bar.Suffix = suffix;
        if (withText) bar.text = BarText(node, size, suffix);
        return bar;
    }

    /// <summary>
    /// A progress bar with an "always full" face ("Track/Full", a gold bar) shown instead of the fill in the
    /// full mode, wired into a <see cref="ProgressFill"/>.
    /// </summary>
    public static ProgressFill ProgressFill(Node parent, string name, Vector2 size, bool withText = false, string suffix = "%")
    {
        var node = parent.CreateChild(name).Place(Center, Vector2.Zero, size);
        var fill = node.AddComponent<ProgressFill>();
        var track = BarTrack(node, withText);
        fill.progressBar = ProgressImage(track, "Fill");
        fill.fullfilledProgressBar = Frame(track, "Full", UIStyle.ProgressFull);
        fill.suffix = suffix;
        if (withText) fill.text = BarText(node, size, suffix);
        return fill;
    }

    // The percentage stands beside the bar, not on it: no colour reads on both the dark track and the bright fill.
    const float BarTextWidth = 110f;

    static Node BarTrack(Node bar, bool withText)
    {
        var track = bar.CreateChild("Track").Stretch();
        if (withText)
        {
            track.SizeDelta = new Vector2(-BarTextWidth, 0);
            track.AnchoredPosition = new Vector2(-BarTextWidth / 2, 0);
        }
        track.AddComponent<Image>().Sprite = UIStyle.ProgressTrack;
        return track;
    }

    static Label BarText(Node bar, Vector2 size, string suffix)
    {
        var label = Label(bar, "Text", "0" + suffix, Math.Max(UIStyle.FontSmall, size.Y * 0.7f), UIStyle.Text, TextAlign.Right, bold: true);
        label.Node.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(BarTextWidth - 12, Math.Max(size.Y, UIStyle.FontSmall * 1.3f)), new Vector2(1, 0.5f));
        return label;
    }

    static Image ProgressImage(Node parent, string name)
    {
        var image = Frame(parent, name, UIStyle.ProgressBar);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        return image;
    }

    /// <summary>
    /// The root of a popup template: a stretched node carrying <typeparamref name="T"/>, a dimmed backdrop
    /// ("Background", swallows presses, fades in and out) and the window ("Window", the popup frame, pops in
    /// and out) with a title label ("Window/Title") at its top. Both animators are wired into the panel.
    /// Put the popup's content under <see cref="PopupParts{T}.Window"/>.
    /// </summary>
    public static PopupParts<T> Popup<T>(string name, string title, Vector2? windowSize = null) where T : PopupUIPanel, new()
    {
        var root = new Node(name).Stretch();
        var panel = root.AddComponent<T>();
        var (window, titleLabel, windowAnimator, backgroundAnimator) = PopupLayer(root, title, windowSize ?? UIStyle.PopupSize);
        panel.windowAnimator = windowAnimator;
        panel.backgroundAnimator = backgroundAnimator;
        return new PopupParts<T>(root, panel, window, titleLabel);
    }

    /// <summary>
    /// The look of every popup, under <paramref name="root"/>: the dimmed backdrop ("Background") and the window
    /// ("Window", the popup frame) with its title, each with an animator whose "Open" and "Close" clips pop the
    /// window in and out and fade the backdrop. For a popup that is not a panel; panels use <see cref="Popup{T}"/>.
    /// </summary>
    public static (Node Window, Label Title, Animator WindowAnimator, Animator BackgroundAnimator) PopupLayer(Node root,
        string title, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(root);
        var background = Fill(root, "Background", UIStyle.Dim);
        background.BlocksPointer = true;
        var backgroundAnimator = background.Node.AddComponent<Animator>();
        backgroundAnimator.SetClip(PopupUIPanel.OPEN, AnimationClip.FadeIn(0.15f));
        backgroundAnimator.SetClip(PopupUIPanel.CLOSE, AnimationClip.FadeOut(PopupUIPanel.ANIMATOION_DELAY));

        var window = root.CreateChild("Window").Place(Center, Vector2.Zero, size);
        var frame = window.AddComponent<Image>();
        frame.Sprite = UIStyle.PopupFrame;
        frame.BlocksPointer = true;
        var windowAnimator = window.AddComponent<Animator>();
        windowAnimator.SetClip(PopupUIPanel.OPEN, PopClip(in_: true));
        windowAnimator.SetClip(PopupUIPanel.CLOSE, PopClip(in_: false));

        // The title keeps clear of the close button's corner on both sides, so it stays centred.
        var titleLabel = Label(window, "Title", title, UIStyle.FontTitle, UIStyle.Cyan, bold: true);
        titleLabel.Node.Place(Top, new Vector2(0, -UIStyle.Padding - 50), new Vector2(size.X - 2 * (CloseInset + UIStyle.CloseButtonSize.X + 8), 110));
        return (window, titleLabel, windowAnimator, backgroundAnimator);
    }

    /// <summary>How far the close button stands in from the window's top and right edges (its rim and glow).</summary>
    public const float CloseInset = 36f;

    /// <summary>
    /// A close button (the X icon) at the top right corner of a popup window or sheet, inside the rim and
    /// clear of the frame's light line and of the title.
    /// </summary>
    public static Button CloseButton(Node window, string name = "CloseButton")
    {
        var button = IconButton(window, name, UIStyle.CloseIcon);
        var half = UIStyle.CloseButtonSize.X / 2;
        button.Node.Place(new Vector2(1, 1), new Vector2(-CloseInset - half, -CloseInset - half), UIStyle.CloseButtonSize, new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>The width of a sheet in a wide window: the portrait canvas's and a little more.</summary>
    public const float SheetWidth = 1200f;

    /// <summary>
    /// The root of a sheet template: a full-screen node carrying <typeparamref name="T"/> and an animator
    /// that slides it in from the right ("Open") and out again ("Close"); an opaque navy ground with the
    /// circuit backdrop, a header ("Header") with the title ("Header/Title") and a close button
    /// ("Header/CloseButton"), and the body ("Body") below the header for the content.
    /// </summary>
    public static SheetParts<T> Sheet<T>(string name, string title) where T : SlideUIPanel, new()
    {
        var root = new Node(name).Stretch();
        var panel = root.AddComponent<T>();
        var animator = root.AddComponent<Animator>();
        animator.SetClip(SlideUIPanel.OPEN, SlideClip(in_: true));
        animator.SetClip(SlideUIPanel.CLOSE, SlideClip(in_: false));

        // In a wide window the sheet stands as a column of a readable width in the middle, over the dimmed
        // game (which takes no press while it is open, as under a sheet that covers it all).
        root.Arrange(Arrangement.Landscape, n =>
        {
            n.AnchorMin = new Vector2(0.5f, 0);
            n.AnchorMax = new Vector2(0.5f, 1);
            n.SizeDelta = new Vector2(SheetWidth, 0);
        });
        var shade = Fill(root, "Shade", UIStyle.Dim);
        shade.BlocksPointer = true;
        shade.Node.FillsView = true;
        shade.Node.OnlyIn(Arrangement.Landscape);

        var ground = Fill(root, "Ground", UIStyle.Background);
        ground.BlocksPointer = true;
        var pattern = Frame(root, "Pattern", UIStyle.Backdrop);
        pattern.Color = Rgba.White.WithAlpha(0.35f);

        var header = root.CreateChild("Header");
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, UIStyle.HeaderHeight);
        Fill(header, "Bar", UIStyle.Surface);
        var edge = header.CreateChild("Edge");
        edge.AnchorMin = Vector2.Zero;
        edge.AnchorMax = new Vector2(1, 0);
        edge.Pivot = new Vector2(0.5f, 0);
        edge.SizeDelta = new Vector2(0, 4);
        edge.AddComponent<Image>().Color = UIStyle.Cyan;
        var titleLabel = Label(header, "Title", title, UIStyle.FontTitle, UIStyle.Cyan, bold: true);
        titleLabel.Node.SizeDelta = new Vector2(-2 * (UIStyle.Padding + 120), -20);
        var close = IconButton(header, "CloseButton", UIStyle.CloseIcon);
        close.Node.Place(new Vector2(1, 0.5f), new Vector2(-UIStyle.Padding - 55, 0), UIStyle.CloseButtonSize);

        var body = root.CreateChild("Body");
        body.AnchorMin = Vector2.Zero;
        body.AnchorMax = Vector2.One;
        body.SizeDelta = new Vector2(-2 * UIStyle.Padding, -UIStyle.HeaderHeight - 2 * UIStyle.Padding);
        // Centred on the parent's centre: down by half of what the header takes.
        body.AnchoredPosition = new Vector2(0, -UIStyle.HeaderHeight / 2f);

        // A wide window is shorter than the portrait canvas: there the body keeps its portrait height and
        // scrolls (wheel or drag) in the space below the header, so nothing in it shrinks.
        var scroll = root.CreateChild("BodyScroll").OnlyIn(Arrangement.Landscape);
        scroll.AnchorMin = Vector2.Zero;
        scroll.AnchorMax = Vector2.One;
        scroll.SizeDelta = new Vector2(-2 * UIStyle.Padding, -UIStyle.HeaderHeight - UIStyle.Padding);
        scroll.AnchoredPosition = new Vector2(0, -(UIStyle.HeaderHeight + UIStyle.Padding) / 2f);
        var list = scroll.AddComponent<ScrollList>();
        list.Spacing = 0;
        list.PaddingLeft = list.PaddingRight = list.PaddingBottom = 0;
        list.PaddingTop = UIStyle.Padding;
        body.Arrange(Arrangement.Landscape, n =>
        {
            n.SetParent(scroll);
            n.SizeDelta = new Vector2(0, ReferenceCanvas.Height - UIStyle.HeaderHeight - 2 * UIStyle.Padding);
        });

        return new SheetParts<T>(root, panel, header, titleLabel, close, body);
    }

    // A popup window pops in with a slight overshoot and drops away on close, eased by hand like the slide:
    // the animator interpolates linearly between keys, so the keys sample the curve.
    static AnimationClip PopClip(bool in_)
    {
        if (in_)
        {
            return new AnimationClip(
                new AnimationKey(0f, new Vector2(0.82f), 0f),
                new AnimationKey(0.04f, new Vector2(0.93f), 0.6f),
                new AnimationKey(0.08f, new Vector2(1.0f), 0.9f),
                new AnimationKey(0.12f, new Vector2(1.035f), 1f),
                new AnimationKey(0.16f, new Vector2(1.015f), 1f),
                new AnimationKey(0.2f, Vector2.One, 1f));
        }
        var t = PopupUIPanel.ANIMATOION_DELAY;
        return new AnimationClip(
            new AnimationKey(0f, Vector2.One, 1f),
            new AnimationKey(t * 0.5f, new Vector2(0.96f), 0.75f),
            new AnimationKey(t, new Vector2(0.85f), 0f));
    }

    // Eased by hand (the animator interpolates linearly between keys): fast at first, settling at the end.
    static AnimationClip SlideClip(bool in_)
    {
        var w = ReferenceCanvas.Width;
        if (in_)
        {
            var d = UIStyle.SlideInSeconds;
            return new AnimationClip(
                new AnimationKey(0f, Offset: new Vector2(w, 0), Alpha: 0.6f),
                new AnimationKey(d * 0.35f, Offset: new Vector2(w * 0.3f, 0), Alpha: 1f),
                new AnimationKey(d * 0.7f, Offset: new Vector2(w * 0.06f, 0)),
                new AnimationKey(d, Offset: Vector2.Zero));
        }
        var t = SlideUIPanel.ANIMATOION_DELAY;
        return new AnimationClip(
            new AnimationKey(0f, Offset: Vector2.Zero, Alpha: 1f),
            new AnimationKey(t * 0.5f, Offset: new Vector2(w * 0.2f, 0)),
            new AnimationKey(t, Offset: new Vector2(w, 0), Alpha: 0.6f));
    }
}
