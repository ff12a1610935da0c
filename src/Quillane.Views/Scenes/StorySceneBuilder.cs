using System.Numerics;
using Quillane.Commands;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Views.Controllers;
using Quillane.Views.Misc;
using Quillane.Views.UI;
using Quillane.Views.UI.Story;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// Builds the "Story" scene from the story book: under "Canvas/SafeArea", a "Stories" node with
/// <see cref="StoriesView"/> and one child per set of the book, named like the set, whose children are the
/// set's pages in book order. Sets and pages are built hidden; the views show them one at a time.
/// <para>
/// A page is the picture, its text typed out (a click anywhere on the page, or on its button, shows the whole
/// text at once), and by kind: a "NEXT" button, the Blue and Red choice buttons, or the rare item offer.
/// </para>
/// </summary>
public static class StorySceneBuilder
{
    public const string StoriesNode = "Stories";
    public const string CloseButtonNode = "CloseButton";
    public const string BlueButtonNode = "BlueButton";
    public const string RedButtonNode = "RedButton";
    public const string PickerListNode = "RareItemPickerList";
    public const string PickerContainerNode = "Pickers";
    public const string PickerTemplateNode = "PickerTemplate";
    public const string ChooseButtonNode = "ChooseButton";
    public const string EmptyOfferNode = "EmptyOffer";
    public const string TextNode = "Text";
    public const string PageNumberNode = "PageNumber";

    /// <summary>Seconds per typed character: quick enough that a page never drags.</summary>
    public const float TypingSeconds = 0.03f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Registers the scene under <see cref="LoadSceneCmd.StoryScene"/>, built from the game's story book.</summary>
    public static void Register(World world) =>
        world.Scenes.Register(LoadSceneCmd.StoryScene, () => Build(StoryBookLoader.GetStoryBook()));

    /// <summary>The detached, wired root of the scene for <paramref name="book"/>.</summary>
    public static Node Build(StoryBookSO book)
    {
        var canvas = new Node("Canvas").Stretch();
        var safe = canvas.CreateChild("SafeArea").Stretch();

        var ground = safe.CreateChild("Background").Stretch();
        ground.AddComponent<Image>().Color = UIStyle.Background;
        ground.FillsView = true;
        var pattern = safe.CreateChild("Backdrop").Stretch();
        pattern.FillsView = true;
        pattern.AddComponent<Image>().Sprite = UIStyle.Backdrop;
        pattern.Alpha = 0.35f;

        var stories = safe.CreateChild(StoriesNode).Stretch();
        foreach (var set in book.sets)
            stories.Add(BuildSet(set));
        stories.AddComponent<StoriesView>();
        stories.AddComponent<StoryPageCounter>();
        var keyboard = safe.CreateChild("Keyboard").AddComponent<StoryKeyboardController>();
        keyboard.stories = stories;
        keyboard.closeButtonName = CloseButtonNode;

        safe.CreateChild("StoryAudio").AddComponent<StoryAudio>();
        SaveProblemNotice.AddTo(safe, 40);
        ApplicationMonitor.AddTo(canvas);
        canvas.CreateChild("NotificationSchedule").AddComponent<NotificationScheduleController>();
        return canvas;
    }

    /// <summary>One set node with its pages, hidden until the story shows it.</summary>
    public static Node BuildSet(StorySetInfoSO set)
    {
        var node = new Node(set.storySet.ToString()).Stretch();
        node.SetActive(false);
        for (var i = 0; i < set.pages.Count; i++)
        {
            var last = i == set.pages.Count - 1;
            var page = set.pages[i];
            node.Add(BuildPage(page, $"Page_{i + 1}", last && set.nextStatus == GameStatus.Main ? "CONTINUE" : "NEXT"));
        }

        if (set.isStorylineChoice)
        {
            node.AddComponent<StorySelectSetView>();
        }
        else
        {
            var view = node.AddComponent<StorySetView>();
            view.nextStatus = set.nextStatus;
            view.nextStorySet = set.nextStorySet;
        }
        return node;
    }

    private static Node BuildPage(StoryPageInfoSO page, string name, string closeText)
    {
        var node = new Node(name).Stretch();
        node.SetActive(false);
        node.AddComponent<Animator>();

        // First child, so it lies under everything else and only takes the clicks nothing else wants.
        var skip = node.CreateChild("TapToSkip").Stretch().AddComponent<TypewriterSkipper>();

        var picker = page.kind == StoryPageKind.RareItemPicker;
        var pictureSize = picker ? PickerPictureSize : new Vector2(900, 700);
        var frame = node.CreateChild("PictureFrame").Place(Top, new Vector2(0, -56), pictureSize + new Vector2(16, 16), Top);
        var pictureImage = FramePicture(frame);
        pictureImage.Sprite = page.picture;

        var textTop = 56 + pictureSize.Y + 16 + 40;
        var textHeight = picker ? 300f : 420f;
        var textNode = node.CreateChild(TextNode).Place(Top, new Vector2(0, -textTop), new Vector2(920, textHeight), Top);
        var label = textNode.AddComponent<Label>();
        label.Text = page.text;
        label.FontSize = picker ? 44 : 52;
        label.LineSpacing = 0.3f;
        label.Color = UIStyle.Text;
        label.Alignment = TextAlign.TopLeft;
        label.Wrap = true;
        var typewriter = textNode.AddComponent<TypewriterUI>();
        typewriter.text = label;
        typewriter.timeBtwChars = TypingSeconds;
        typewriter.delayBeforeStart = 0.25f;
        typewriter.leadingChar = "_";
        typewriter.startOnEnable = true;
        skip.typewriter = typewriter;

        switch (page.kind)
        {
            case StoryPageKind.StorylineChoice:
                var choice = node.AddComponent<StorySelectPageView>();
                ChoiceButton(node, BlueButtonNode, page.blueChoiceText, UIStyle.Blue, 420)
                    .OnClick.AddListener(() => ChooseOnceRead(typewriter, choice.SelectBlue));
                ChoiceButton(node, RedButtonNode, page.redChoiceText, UIStyle.Red, 230)
                    .OnClick.AddListener(() => ChooseOnceRead(typewriter, choice.SelectRed));
                PageNumber(node, 80);
                break;
            case StoryPageKind.RareItemPicker:
                node.AddComponent<StoryPageView>();
                BuildPickerList(node, typewriter);
                PageNumber(node, 34);
                break;
            default:
                node.AddComponent<StoryPageView>();
                PageNumber(node, 290);
                CloseButton(node, closeText, typewriter);
                break;
        }
        SideBySide(node, picker);
        return node;
    }

    // In a wide window the picture stands in the left half and the text, page number and buttons in the right
    // half, each at its portrait size and its portrait height above the bottom edge. A picker page keeps its
    // text under the picture and gives the right half to the offers.
    private static readonly Vector2 LeftTop = new(0.25f, 1f);
    private static readonly Vector2 RightTop = new(0.75f, 1f);
    private static readonly Vector2 RightBottom = new(0.75f, 0f);
    private const float SideTop = 120f;
    private static readonly Vector2 PickerPictureSize = new(720, 560);

    private static void SideBySide(Node page, bool picker)
    {
        page.Find("PictureFrame")?.Arrange(Arrangement.Landscape, n =>
        {
            n.AnchorMin = n.AnchorMax = LeftTop;
            n.AnchoredPosition = new Vector2(0, -SideTop);
        });
        page.Find(TextNode)?.Arrange(Arrangement.Landscape, n =>
        {
            n.AnchorMin = n.AnchorMax = picker ? LeftTop : RightTop;
            n.AnchoredPosition = picker ? new Vector2(0, -(SideTop + PickerPictureSize.Y + 16 + 40)) : new Vector2(0, -SideTop);
        });
        foreach (var name in new[] { PageNumberNode, CloseButtonNode, BlueButtonNode, RedButtonNode })
            page.Find(name)?.Arrange(Arrangement.Landscape, n => n.AnchorMin = n.AnchorMax = RightBottom);
        page.Find(PickerListNode)?.Arrange(Arrangement.Landscape, n =>
        {
            n.AnchorMin = n.AnchorMax = RightBottom;
            n.AnchoredPosition = new Vector2(0, 130);
        });
    }

    /// <summary>The page's number in the story shown, written when the page shows, at <paramref name="y"/> above the bottom edge.</summary>
    private static void PageNumber(Node page, float y)
    {
        var node = page.CreateChild(PageNumberNode).Place(Bottom, new Vector2(0, y), new Vector2(400, 50));
        var label = node.AddComponent<Label>();
        label.FontSize = 30;
        label.Color = UIStyle.TextMuted;
        var number = node.AddComponent<StoryPageNumber>();
        number.label = label;
        number.page = page;
    }

    private static Button CloseButton(Node parent, string text, TypewriterUI? typewriter, float y = 150)
    {
        var button = UIFactory.Button(parent, CloseButtonNode, text, size: new Vector2(420, 140), fontSize: 48);
        button.Node.Place(Bottom, new Vector2(0, y), new Vector2(420, 140));
        var close = button.Node.AddComponent<StoryPageCloseButtonController>();
        close.typewriter = typewriter;
        return button;
    }

    /// <summary>
    /// The storyline choice cannot be taken back, so a press on a choice button while the question is still
    /// being typed only shows the whole question; the next press chooses.
    /// </summary>
    private static void ChooseOnceRead(TypewriterUI typewriter, Action choose)
    {
        if (typewriter.IsTyping) typewriter.Complete();
        else choose();
    }

    /// <summary>A neon-outlined button in a storyline's accent: the accent as the edge and the label, navy inside.</summary>
    private static Button ChoiceButton(Node page, string name, string text, Rgba accent, float y)
    {
        var node = page.CreateChild(name).Place(Bottom, new Vector2(0, y), new Vector2(860, 150));
        var glow = node.CreateChild("Glow").Stretch();
        glow.SizeDelta = new Vector2(28, 28);
        var glowImage = glow.AddComponent<Image>();
        glowImage.Color = accent.WithAlpha(0.25f);
        glowImage.CornerRadius = 44;
        var edge = node.AddComponent<Image>();
        edge.Color = accent;
        edge.CornerRadius = 34;
        var inner = node.CreateChild("Inner").Stretch();
        inner.SizeDelta = new Vector2(-12, -12);
        var innerImage = inner.AddComponent<Image>();
        innerImage.Color = UIStyle.Surface;
        innerImage.CornerRadius = 28;
        var label = node.CreateChild("Text").Stretch().AddComponent<Label>();
        label.Text = text;
        label.FontSize = 54;
        label.Bold = true;
        label.Color = accent;
        label.ShrinkToFit = true;
        node.AddComponent<Animator>();
        var button = node.AddComponent<Button>();
        node.AddComponent<ClickedTrigger>();
        return button;
    }

    private static void BuildPickerList(Node page, TypewriterUI typewriter)
    {
        const float cardHeight = 280;
        const float spacing = 28;
        var listNode = page.CreateChild(PickerListNode)
            .Place(Bottom, new Vector2(0, 70), new Vector2(1000, RareItemPickerListUI.OfferSize * (cardHeight + spacing)), Bottom);
        var container = listNode.CreateChild(PickerContainerNode).Stretch();
        var grid = container.AddComponent<GridLayout>();
        grid.Columns = 1;
        grid.CellSize = new Vector2(980, cardHeight);
        grid.Spacing = new Vector2(0, spacing);

        var template = BuildPickerCard(container);
        template.typewriter = typewriter;

        var empty = listNode.CreateChild(EmptyOfferNode).Stretch();
        empty.SetActive(false);
        var note = empty.CreateChild("Note").Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 200), Top)
            .AddComponent<Label>();
        note.Text = "Nothing here you do not own already.";
        note.FontSize = 40;
        note.Color = UIStyle.TextMuted;
        CloseButton(empty, "NEXT", typewriter, y: 80);

        var list = listNode.AddComponent<RareItemPickerListUI>();
        list.container = container;
        list.pickerTemplate = template;
        list.emptyOffer = empty;
    }

    /// <summary>The hidden picker card copied once per offered item.</summary>
    private static RareItemPickerUI BuildPickerCard(Node container)
    {
        var card = container.CreateChild(PickerTemplateNode);
        card.SetActive(false);
        card.SizeDelta = new Vector2(980, 280);
        card.AddComponent<Image>().Sprite = UIStyle.CardFrame;

        var cell = card.CreateChild("IconCell").Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(190, 190));
        cell.AddComponent<Image>().Sprite = "ui/grid_cell";
        var icon = cell.CreateChild("Icon").Stretch();
        icon.SizeDelta = new Vector2(-36, -36);
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;

        var name = card.CreateChild("Name").Place(new Vector2(0, 1), new Vector2(250, -30), new Vector2(440, 64), new Vector2(0, 1))
            .AddComponent<Label>();
        name.FontSize = 40;
        name.Bold = true;
        name.Color = UIStyle.Gold;
        name.Alignment = TextAlign.Left;
        name.ShrinkToFit = true;

        var description = card.CreateChild("Description")
            .Place(new Vector2(0, 1), new Vector2(250, -100), new Vector2(460, 160), new Vector2(0, 1)).AddComponent<Label>();
        description.FontSize = 30;
        description.Color = UIStyle.TextMuted;
        description.Alignment = TextAlign.TopLeft;
        description.Wrap = true;
        description.ShrinkToFit = true;

        var button = UIFactory.Button(card, ChooseButtonNode, "TAKE", size: new Vector2(230, 100));
        button.Node.Place(new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(230, 100));

        var picker = card.AddComponent<RareItemPickerUI>();
        picker.itemIcon = iconImage;
        picker.itemNameText = name;
        picker.itemDescriptionText = description;
        picker.chooseButton = button;
        return picker;
    }

    /// <summary>
    /// Fills <paramref name="frame"/> with a story picture's frame: the edge, the inner face and the picture 8
    /// units inside it (kept to its aspect). Returns the picture's image for the caller to give its sprite.
    /// </summary>
    public static Image FramePicture(Node frame)
    {
        var edge = frame.AddComponent<Image>();
        edge.Color = UIStyle.Edge;
        edge.CornerRadius = 28;
        var inner = frame.CreateChild("Inner").Stretch();
        inner.SizeDelta = new Vector2(-8, -8);
        var innerImage = inner.AddComponent<Image>();
        innerImage.Color = UIStyle.Surface;
        innerImage.CornerRadius = 24;
        var picture = frame.CreateChild("Picture").Stretch();
        picture.SizeDelta = new Vector2(-16, -16);
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        return pictureImage;
    }
}
