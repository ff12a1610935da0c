/*
 * Drives the story gallery with the shipped story book and checks which sets it lists, how it
 * names them and how its reader turns pages. Start places the player at a point in the story by
 * writing the models directly, and Open reaches the gallery as a player does, through the button
 * on the statistics sheet. Entries then turns the list into node names, whose prefixes Heading_,
 * Set_ and None_ tell the kinds of row apart. Reading again must leave the story models, story
 * events and saved profile untouched.
 */
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

/// <summary>The story gallery over the real story book, opened from the statistics sheet.</summary>
public class StoryGalleryTests
{
    /// <summary>
    /// Points the resources at the repository's content so that the real book is loaded. The status
    /// is Main, meaning the player is outside the story; a test that needs another status changes
    /// it before opening the gallery.
    /// </summary>
    private static UiViewFixture Start(StorySets current, StorySets next, Storylines storyline)
    {
        var f = new UiViewFixture();
        f.Host.World.Resources.Root = ContentLocator.FindRepoContent();
        UIPanels.RegisterAll();
        var story = f.App.FindModel<StoryModel>();
        (story.currentStorySet, story.nextStorySet, story.currentStoryline) = (current, next, storyline);
        f.App.FindModel<StatusModel>().current = GameStatus.Main;
        return f;
    }

    /// <summary>
    /// The statistics sheet gets 0.3 s to settle before its button is pressed, and the gallery the
    /// same before it is used. IsType fails here if another panel is on top, so callers can rely on
    /// the result.
    /// </summary>
    private static StoryGalleryUI Open(UiViewFixture f)
    {
        var stats = PanelService.Open<StatsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.3);
        f.Host.Click(stats.Node.FindDeep("StoryButton")!);
        f.Host.StepSeconds(0.3);
        return Assert.IsType<StoryGalleryUI>(PanelService.Top());
    }

    /// <summary>
    /// Children being destroyed can still be in the list, so they are left out. The order is kept,
    /// and the tests compare it too.
    /// </summary>
    private static string[] Entries(StoryGalleryUI gallery) =>
        gallery.listRoot!.Children.Where(c => !c.IsDestroying).Select(c => c.Name).ToArray();

    [Fact]
    public void The_gallery_lists_the_sets_seen_under_their_storylines()
    {
        // The player stands at Blue_4 with Blue_4_End still to come, so the list stops at Blue_4.
        // The red storyline was not taken and shows its heading with a None_ row.
        using var f = Start(StorySets.Blue_4, StorySets.Blue_4_End, Storylines.Blue);
        var gallery = Open(f);

        Assert.Equal(
        [
            "Heading_Main", "Set_Main_0", "Set_Main_0_End", "Set_Main_1", "Set_Main_1_End", "Set_Main_2", "Set_Main_2_End",
            "Set_Story_Select", "Heading_Blue", "Set_Blue_3", "Set_Blue_3_End", "Set_Blue_4", "Heading_Red", "None_Red",
        ], Entries(gallery));
    }

    [Fact]
    public void Each_set_is_named_by_a_title_a_player_can_read_and_pictures_are_framed_as_in_the_story()
    {
        using var f = Start(StorySets.Blue_4, StorySets.Blue_4_End, Storylines.Blue);
        var gallery = Open(f);

        var names = gallery.listRoot!.Children.Where(c => c.Name.StartsWith("Set_", StringComparison.Ordinal))
            .Select(c => UIFactory.ButtonLabel(c.GetComponent<Button>()!).Text).ToList();
        // Rows keep the list order without the headings, so index 0 is Set_Main_0 and index 1 is
        // Set_Main_0_End.
        Assert.Equal("The Spark in the Drawer", names[0]);
        Assert.Equal("The First Byte", names[1]);
        // Rejects names made from the enum value: an underscore, a ", end" suffix or a start such
        // as "Main 0".
        Assert.All(names, n => Assert.DoesNotMatch("_|, end|^(Main|Blue|Red) [0-9]", n));
        // Every set of the shipped book has its own title.
        Assert.All(StoryBookLoader.GetStoryBook().sets, s => Assert.False(string.IsNullOrWhiteSpace(s.title), s.storySet.ToString()));

        f.Host.Click(gallery.listRoot.Find("Set_Main_0")!);
        Assert.Equal("The Spark in the Drawer", gallery.readerTitle!.Text);
        // The pictures are drawn 9:7; the frame's picture area has that shape, as on the story page.
        var picture = gallery.readerPicture!.Node.WorldRect;
        Assert.Equal(9f / 7f, picture.Width / picture.Height, 2);
        Assert.Equal(gallery.prevButton!.Node.GetComponent<Image>()!.Sprite, gallery.nextButton!.Node.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// The first sentence of the first page stands in for a missing title, without its full stop. A
    /// long one is cut after a whole word and given an ellipsis: "Under the chip, the copper" has
    /// 26 characters, and adding "lane" would make 31. A title that is present wins over the text.
    /// </summary>
    [Theory]
    [InlineData("", "Under the chip, the copper lane split in two. A chip can follow", "Under the chip, the copper\u2026")]
    [InlineData("", "Short line. Then more.", "Short line")]
    [InlineData("The Lane Splits", "Under the chip.", "The Lane Splits")]
    public void Without_a_title_a_set_is_named_by_its_first_words(string title, string firstPage, string shown)
    {
        var set = new Quillane.ScriptObjects.StorySetInfoSO
        {
            storySet = StorySets.Story_Select, title = title, nextStatus = GameStatus.Story, nextStorySet = StorySets.Red_3,
            isStorylineChoice = true,
            pages = [new Quillane.ScriptObjects.StoryPageInfoSO { kind = Quillane.ScriptObjects.StoryPageKind.Page, text = firstPage, picture = "" }],
        };
        Assert.Equal(shown, StoryGalleryUI.Title(set));
    }

    [Fact]
    public void A_new_player_has_nothing_to_read_again()
    {
        using var f = Start(StorySets.Main_0, StorySets.Main_0_End, Storylines.Main);
        // With the status Main the current set counts as seen, as Blue_4 does in the first test.
        // Under Story the player is still reading Main_0, so it is not listed and all three
        // storylines are empty.
        f.App.FindModel<StatusModel>().current = GameStatus.Story;
        var gallery = Open(f);
        Assert.Equal(["Heading_Main", "None_Main", "Heading_Blue", "None_Blue", "Heading_Red", "None_Red"], Entries(gallery));
    }

    [Fact]
    public void Reading_the_choice_set_again_shows_its_pages_without_the_choice_and_changes_nothing()
    {
        using var f = Start(StorySets.Red_4, StorySets.Red_4_End, Storylines.Red);
        var storyEvents = new List<object>();
        // One list collects all four event types, subscribed before the gallery opens, so a single
        // empty check at the end covers the whole visit.
        f.App.Subscribe<GoToNextPageEvent>(e => storyEvents.Add(e));
        f.App.Subscribe<CloseStoryPageEvent>(e => storyEvents.Add(e));
        f.App.Subscribe<GoToNextStorySetEvent>(e => storyEvents.Add(e));
        f.App.Subscribe<StorylineChoosingEvent>(e => storyEvents.Add(e));
        var gallery = Open(f);
        var book = StoryBookLoaderBook();

        f.Host.Click(gallery.listRoot!.Find("Set_Story_Select")!);
        Assert.True(gallery.reader!.ActiveSelf);
        Assert.False(gallery.listRoot.ActiveSelf);
        Assert.Equal("1 / 3", gallery.pageNumber!.Text);
        Assert.False(gallery.prevButton!.Node.ActiveSelf);

        f.Host.Key("Right");
        f.Host.Step();
        // The reader opened on page one and the Right key moved it on by one, so the page shown is
        // index 1.
        var choicePage = book.sets.Single(s => s.storySet == StorySets.Story_Select).pages[1];
        Assert.Equal(choicePage.text, gallery.readerText!.Text);
        Assert.Equal(choicePage.picture, gallery.readerPicture!.Sprite);
        Assert.Null(gallery.Node.FindDeep("BlueButton"));
        Assert.Null(gallery.Node.FindDeep("RedButton"));
        f.Host.Click(gallery.nextButton!.Node);
        Assert.Equal("3 / 3", gallery.pageNumber.Text);
        Assert.False(gallery.nextButton.Node.ActiveSelf);

        // A rare item page shows its text, not the offer.
        f.Host.Key("Escape");
        f.Host.Step();
        Assert.True(gallery.listRoot.ActiveSelf);
        // The reader is used for a second set here, so it must start again at the first page for
        // one press to reach the second.
        f.Host.Click(gallery.listRoot.Find("Set_Red_3")!);
        f.Host.Click(gallery.nextButton.Node);
        Assert.Null(gallery.Node.FindDeep("RareItemPickerList"));

        var story = f.App.FindModel<StoryModel>();
        Assert.Equal((StorySets.Red_4, StorySets.Red_4_End, Storylines.Red), (story.currentStorySet, story.nextStorySet, story.currentStoryline));
        Assert.Empty(storyEvents);
        // No profile was saved during the visit, so reading again leaves no trace in the player's
        // progress.
        Assert.False(SaveStore.Contains(Quillane.Consts.SaveConst.Profile));

        // Esc goes back to the list, then closes the gallery over the statistics sheet.
        f.Host.Key("Escape");
        f.Host.Step();
        f.Host.Key("Escape");
        // Going back to the list needs one step, but closing the panel takes time, so 0.3 s passes
        // before the top panel is read.
        f.Host.StepSeconds(0.3);
        Assert.IsType<StatsUI>(PanelService.Top());
    }

    private static Quillane.ScriptObjects.StoryBookSO StoryBookLoaderBook() => Quillane.ScriptObjects.StoryBookLoader.GetStoryBook();
}
