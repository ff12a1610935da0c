using System.Globalization;
using System.Numerics;
using Quillane.Architectures;
using Quillane.Models;
using Quillane.Queries;
using Quillane.ScriptObjects;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The story to read again, opened from the statistics sheet: the sets the player has seen, grouped Main,
/// Blue and Red, each a button that opens it page by page with its pictures. Choice and rare item pages show
/// their text only: nothing here dispatches a story command or touches the story state. Left and Right turn
/// the pages; Esc goes back from a set to the list, then closes.
/// </summary>
public sealed class StoryGalleryUI : SlideUIPanel
{
    public const string Name = "StoryGalleryUI";
    public const string PrevKey = "Left";
    public const string NextKey = "Right";
    public const string NotSeenText = "Not seen yet";
    public const float EntryHeight = 110f;
    public const float HeadingHeight = 90f;

    public static readonly Storylines[] Groups = [Storylines.Main, Storylines.Blue, Storylines.Red];

    public Button? CloseButton;
    public Node? listRoot;
    public Node? reader;
    public Label? readerTitle;
    public Image? readerPicture;
    public Label? readerText;
    public Label? pageNumber;
    public Button? prevButton;
    public Button? nextButton;
    public Button? backButton;

    /// <summary>The book read from; the game's own when not set.</summary>
    public StoryBookSO? book;

    public readonly List<StorySetInfoSO> seenSets = new();
    public StorySetInfoSO? shownSet;
    public int pageIndex;

    public override void OnPanelCreated(PanelData? data)
    {
        CloseButton?.OnClick.AddListener(Close);
        prevButton?.OnClick.AddListener(PreviousPage);
        nextButton?.OnClick.AddListener(NextPage);
        backButton?.OnClick.AddListener(BackToList);
        BuildList();
        BackToList();
    }

    /// <summary>Lists the sets seen, in the order they were shown, under their group's heading.</summary>
    public void BuildList()
    {
        var theBook = book ??= StoryBookLoader.GetStoryBook();
        var app = GameApp.Instance;
        var chosen = app.FindModel<StoryModel>().currentStoryline;
        seenSets.Clear();
        foreach (var set in app.Ask(new SeenStorySetsQuery { book = theBook }))
        {
            if (theBook.TryGetSet(set, out var info)) seenSets.Add(info);
        }
        if (listRoot is null) return;
        foreach (var child in listRoot.Children) child.Destroy();

        var y = 0f;
        foreach (var group in Groups)
        {
            var heading = UIFactory.Label(listRoot, "Heading_" + group, group.ToString(), UIStyle.FontHeading,
                group switch { Storylines.Blue => UIStyle.Blue, Storylines.Red => UIStyle.Red, _ => UIStyle.Cyan },
                TextAlign.Left, bold: true);
            Row(heading.Node, y, HeadingHeight, 0, 1);
            y += HeadingHeight;
            var inGroup = seenSets.Where(s => SeenStorySetsQuery.GroupOf(s.storySet, chosen) == group).ToList();
            if (inGroup.Count == 0)
            {
                var none = UIFactory.Label(listRoot, "None_" + group, NotSeenText, UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Left);
                Row(none.Node, y, EntryHeight * 0.6f, 0, 1);
                y += EntryHeight * 0.6f;
                continue;
            }
            for (var i = 0; i < inGroup.Count; i++)
            {
                var set = inGroup[i];
                var button = UIFactory.Button(listRoot, "Set_" + set.storySet, Title(set), face: null,
                    size: new Vector2(100, EntryHeight - 16), fontSize: UIStyle.FontSmall);
                var column = i % 2;
                Row(button.Node, y + i / 2 * EntryHeight, EntryHeight - 16, column * 0.5f, column * 0.5f + 0.5f);
                button.OnClick.AddListener(() => Open(set.storySet));
            }
            y += (inGroup.Count + 1) / 2 * EntryHeight;
        }
    }

    /// <summary>Opens a seen set at its first page; a set not seen is not opened.</summary>
    public void Open(StorySets set)
    {
        var info = seenSets.FirstOrDefault(s => s.storySet == set);
        if (info is null || info.pages.Count == 0) return;
        shownSet = info;
        pageIndex = 0;
        listRoot?.SetActive(false);
        reader?.SetActive(true);
        ShowPage();
    }

    public void NextPage()
    {
        if (shownSet is null || pageIndex >= shownSet.pages.Count - 1) return;
        pageIndex++;
        ShowPage();
    }

    public void PreviousPage()
    {
        if (shownSet is null || pageIndex == 0) return;
        pageIndex--;
        ShowPage();
    }

    public void BackToList()
    {
        shownSet = null;
        reader?.SetActive(false);
        listRoot?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (shownSet is null || !ReferenceEquals(PanelService.Top(), this)) return;
        if (Input.WasKeyPressed(PrevKey)) PreviousPage();
        if (Input.WasKeyPressed(NextKey)) NextPage();
    }

    protected override void OnBackPressed()
    {
        if (shownSet is not null) BackToList();
        else Close();
    }

    /// <summary>
    /// The set's name for the player: its title in the story book, else the first words of its first page
    /// (up to the first full stop, shortened with an ellipsis past <see cref="TitleLength"/> characters).
    /// </summary>
    public static string Title(StorySetInfoSO set)
    {
        if (!string.IsNullOrWhiteSpace(set.title)) return set.title;
        var text = set.pages.Count > 0 ? set.pages[0].text.Trim() : "";
        var stop = text.IndexOfAny(['.', '!', '?', '\n']);
        if (stop > 0) text = text[..stop];
        return text.Length <= TitleLength ? text : text[..(TitleLength - 1)].TrimEnd() + "\u2026";
    }

    public const int TitleLength = 28;

    private void ShowPage()
    {
        if (shownSet is null) return;
        var page = shownSet.pages[pageIndex];
        if (readerTitle is not null) readerTitle.Text = Title(shownSet);
        if (readerPicture is not null) readerPicture.Sprite = page.picture;
        if (readerText is not null) readerText.Text = page.text;
        if (pageNumber is not null)
            pageNumber.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", pageIndex + 1, shownSet.pages.Count);
        prevButton?.Node.SetActive(pageIndex > 0);
        nextButton?.Node.SetActive(pageIndex < shownSet.pages.Count - 1);
    }

    // A full-width row (or one column of it) of the list, from the top.
    private static void Row(Node node, float top, float height, float from, float to)
    {
        node.AnchorMin = new Vector2(from, 1);
        node.AnchorMax = new Vector2(to, 1);
        node.Pivot = new Vector2(0.5f, 1);
        node.SizeDelta = new Vector2(from == 0 && to == 1 ? 0 : -UIStyle.Spacing, height);
        node.AnchoredPosition = new Vector2(0, -top);
    }
}
