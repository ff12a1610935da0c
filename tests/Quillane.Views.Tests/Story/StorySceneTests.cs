/*
 * Drives the story screen as a player would and checks page turns, set changes, choices, typing,
 * page numbers and music. A test opens a set of the fixture's small book with OpenStory, presses
 * buttons or keys or dispatches commands, and then compares ShownPage, the StoryModel and the
 * ordered list of loaded scenes. Much of it turns on one rule: while a page's text is still being
 * typed, the first press only completes the text and the next one acts. ClosePage and Choose
 * absorb that extra press, so tests about the rule itself click directly.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Misc;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Story;

public class StorySceneTests
{
    [Fact]
    public void Closing_the_last_page_of_a_set_finishes_it_once_with_its_authored_follow_up()
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Main_0);
        Assert.Equal("Main_0/Page_1", f.ShownPage());

        f.ClosePage();
        Assert.Equal("Main_0/Page_2", f.ShownPage());
        // The button is looked up while its page is still shown, because the extra press below has
        // to hit this same node after the set has finished.
        var button = f.Page("Main_0/Page_2").Find(StorySceneBuilder.CloseButtonNode)!;
        f.ClosePage();
        // The scene switch happens at the end of the frame; more presses on the old button change nothing.
        f.Host.Click(button);
        f.Host.Step(3);

        // The list is compared as a whole, so a second load of Main caused by the extra press
        // would fail here.
        Assert.Equal(["Story", "Main"], f.ScenesLoaded);
        Assert.Equal(GameStatus.Main, f.App.FindModel<StatusModel>().current);
        // On a return to Main the current set stays at the finished one, and only nextStorySet
        // takes the follow-up named in the book.
        Assert.Equal(StorySets.Main_0, f.Story.currentStorySet);
        Assert.Equal(StorySets.Main_0_End, f.Story.nextStorySet);
    }

    [Fact]
    public void A_set_going_on_with_Story_shows_the_next_set_from_its_first_page_and_is_done_for_good()
    {
        using var f = new StoryViewFixture();
        var setSwitches = f.Record<GoToNextStorySetEvent>();
        f.OpenStory(StorySets.Main_0_End);

        // Main_0_End has a single page and nextStatus Story, so closing that page moves on to
        // Main_1 inside the same scene, without a second scene load.
        f.ClosePage();

        Assert.Equal("Main_1/Page_1", f.ShownPage());
        Assert.Equal(StorySets.Main_1, f.Story.currentStorySet);
        Assert.Equal(["Story"], f.ScenesLoaded);

        // The finished set is hidden now: turning the pages of the next one must not finish it a second time.
        f.ClosePage();

        Assert.Equal("Main_1/Page_2", f.ShownPage());
        // Two pages have been closed by now but only one set has ended, so exactly one switch
        // event may be recorded.
        Assert.Single(setSwitches);
        Assert.Equal(StorySets.Main_1, f.Story.currentStorySet);
        Assert.Equal(StorySets.Main_1, f.Story.nextStorySet);
    }

    [Fact]
    public void A_current_set_with_no_node_returns_to_the_main_screen_at_once()
    {
        using var f = new StoryViewFixture();
        // The book has no DemoEnding set. The two frames run by OpenStory are enough for the
        // return to Main, with no page shown and no press made.
        f.OpenStory(StorySets.DemoEnding);

        Assert.Equal(["Story", "Main"], f.ScenesLoaded);
        Assert.Equal(GameStatus.Main, f.App.FindModel<StatusModel>().current);
    }

    /// <summary>
    /// Story_Select names no follow-up in the book, so the next set depends on the storyline: Blue
    /// leads to Blue_3, while Red and an untouched Main both lead to Red_3.
    /// </summary>
    [Theory]
    [InlineData(StorySelectChoice.Blue, Storylines.Blue, StorySets.Blue_3)]
    [InlineData(StorySelectChoice.Red, Storylines.Red, StorySets.Red_3)]
    [InlineData(StorySelectChoice.None, Storylines.Main, StorySets.Red_3)]
    public void The_choice_is_saved_before_its_storyline_shows(StorySelectChoice choice, Storylines expected, StorySets next)
    {
        using var f = new StoryViewFixture();
        Storylines? savedWhenShown = null;
        // The save is read inside the event handler, at the moment the set changes. Reading it
        // after the test's last step would also pass if the choice were saved too late. If the
        // event never came, the value would stay null and the final check would fail.
        f.App.Subscribe<GoToNextStorySetEvent>(_ =>
            savedWhenShown = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile).currentStoryline);
        f.OpenStory(StorySets.Story_Select);
        f.ClosePage();
        Assert.Equal("Story_Select/Page_2", f.ShownPage());

        switch (choice)
        {
            case StorySelectChoice.Blue:
                Choose(f, StorySceneBuilder.BlueButtonNode);
                break;
            case StorySelectChoice.Red:
                Choose(f, StorySceneBuilder.RedButtonNode);
                break;
            default:
                // Turns the page by command without choosing a lane, so the storyline stays at
                // Main.
                f.App.Dispatch(new GoToNextPageCmd());
                f.Host.Step();
                break;
        }
        Assert.Equal("Story_Select/Page_3", f.ShownPage());
        Assert.Equal(expected, f.Story.currentStoryline);

        f.ClosePage();

        Assert.Equal(next + "/Page_1", f.ShownPage());
        Assert.Equal(expected, savedWhenShown);
        Assert.Equal(["Story"], f.ScenesLoaded);
    }

    [Theory]
    [InlineData(StorySceneBuilder.BlueButtonNode, Storylines.Blue)]
    [InlineData(StorySceneBuilder.RedButtonNode, Storylines.Red)]
    public void A_choice_pressed_while_the_question_is_typed_shows_the_question_first(string button, Storylines chosen)
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Story_Select);
        f.ClosePage();
        var label = f.Page("Story_Select/Page_2").Find(StorySceneBuilder.TextNode)!.GetComponent<Label>()!;
        // Makes sure the typing is still running; otherwise the next press would choose at once
        // and the test would show nothing about the first press.
        Assert.NotEqual("Which lane?", label.Text);

        f.Host.Click(f.Page("Story_Select/Page_2").Find(button)!);
        f.Host.Step();

        Assert.Equal("Which lane?", label.Text);
        Assert.Equal("Story_Select/Page_2", f.ShownPage());
        Assert.Equal(Storylines.Main, f.Story.currentStoryline);

        f.Host.Click(f.Page("Story_Select/Page_2").Find(button)!);
        f.Host.Step();

        Assert.Equal("Story_Select/Page_3", f.ShownPage());
        Assert.Equal(chosen, f.Story.currentStoryline);
    }

    /// <summary>Presses a choice button until the choice page is left: once more if the first press only finished the typing.</summary>
    private static void Choose(StoryViewFixture f, string button)
    {
        var node = f.Page("Story_Select/Page_2").Find(button)!;
        f.Host.Click(node);
        f.Host.Step();
        if (f.ShownPage() != "Story_Select/Page_2") return;
        f.Host.Click(node);
        f.Host.Step();
    }

    [Fact]
    public void The_choice_page_is_left_only_by_choosing()
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Story_Select);
        f.ClosePage();

        // The close command is dispatched directly, so this checks how the command itself is
        // handled on a choice page, not merely that the page lacks a way to send it.
        f.App.Dispatch(new CloseStoryPageCmd());
        f.Host.Step();

        Assert.Equal("Story_Select/Page_2", f.ShownPage());
        Assert.Equal(Storylines.Main, f.Story.currentStoryline);
    }

    [Fact]
    public void A_click_while_typing_shows_the_whole_text_and_leaves_the_page_open()
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Main_1);
        var label = f.Page("Main_1/Page_1").Find(StorySceneBuilder.TextNode)!.GetComponent<Label>()!;
        Assert.NotEqual("Before the keepsake", label.Text);

        // Anywhere on the page, not only on its button.
        f.Host.ClickAt(new System.Numerics.Vector2(60, 1000));
        f.Host.Step();

        Assert.Equal("Before the keepsake", label.Text);
        Assert.Equal("Main_1/Page_1", f.ShownPage());
        // Two more seconds give any typing still running time to overwrite the label with a
        // partial text.
        f.Host.StepSeconds(2);
        Assert.Equal("Before the keepsake", label.Text);

        // One click is enough here, because the text is already complete.
        f.Host.Click(f.Page("Main_1/Page_1").Find(StorySceneBuilder.CloseButtonNode)!);
        f.Host.Step();
        Assert.Equal("Main_1/Page_2", f.ShownPage());
    }

    [Fact]
    public void Space_turns_the_page_as_its_button_does_showing_the_whole_text_first()
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Main_0);
        var label = f.Page("Main_0/Page_1").Find(StorySceneBuilder.TextNode)!.GetComponent<Label>()!;
        Assert.NotEqual("One", label.Text);

        f.Host.Key("Space");
        Assert.Equal("One", label.Text);
        Assert.Equal("Main_0/Page_1", f.ShownPage());

        f.Host.Key("Space");
        Assert.Equal("Main_0/Page_2", f.ShownPage());
    }

    [Theory]
    [InlineData(StorySets.Story_Select, "Story_Select/Page_2", "Which lane?")]
    [InlineData(StorySets.Main_1, "Main_1/Page_2", "Keep one.")]
    public void Space_on_a_page_left_by_choosing_only_shows_its_whole_text(StorySets set, string page, string text)
    {
        using var f = new StoryViewFixture();
        f.OpenStory(set);
        f.ClosePage();
        Assert.Equal(page, f.ShownPage());

        // On an ordinary page the second press would turn it. Here both the page and the player's
        // state must stay as they were: no storyline chosen and no item taken.
        f.Host.Key("Space");
        f.Host.Key("Space");
        f.Host.Step();

        Assert.Equal(text, f.Page(page).Find(StorySceneBuilder.TextNode)!.GetComponent<Label>()!.Text);
        Assert.Equal(page, f.ShownPage());
        Assert.Equal(Storylines.Main, f.Story.currentStoryline);
        Assert.Empty(f.App.FindModel<RareItemModel>().unlockedSet);
    }

    // The press that would leave each kind of page (its NEXT, the last page's CONTINUE, a rare item's TAKE, the
    // NEXT of an empty offer), made while the page is still typed: the first shows the whole text, the next leaves.
    [Theory]
    [InlineData(StorySets.Main_0, 0, "Main_0/Page_1", "One", 4)]
    [InlineData(StorySets.Main_0, 1, "Main_0/Page_2", "Two", 4)]
    [InlineData(StorySets.Main_1, 1, "Main_1/Page_2", "Keep one.", 4)]
    [InlineData(StorySets.Main_1, 1, "Main_1/Page_2", "Keep one.", 0)]
    public void A_press_that_leaves_a_page_while_it_is_typed_shows_the_whole_text_first(StorySets set, int pagesBefore,
        string page, string text, int rareItems)
    {
        using var f = new StoryViewFixture(rareItems);
        f.OpenStory(set);
        for (var i = 0; i < pagesBefore; i++) f.ClosePage();
        Assert.Equal(page, f.ShownPage());
        var label = f.Page(page).Find(StorySceneBuilder.TextNode)!.GetComponent<Label>()!;
        Assert.NotEqual(text, label.Text);

        f.Host.Click(Leaver(f.Page(page)));
        f.Host.Step();

        Assert.Equal(text, label.Text);
        Assert.Equal(page, f.ShownPage());
        Assert.Empty(f.App.FindModel<RareItemModel>().unlockedSet);

        f.Host.Click(Leaver(f.Page(page)));
        // Two frames leave time for a scene switch, which comes at the end of a frame. Once Main
        // is loaded there is no stories node, so ShownPage gives null, and that counts as having
        // left the page too.
        f.Host.Step(2);
        Assert.NotEqual(page, f.ShownPage());
        // Both sides are booleans: an item must be owned exactly when the page was a picker with
        // something to offer. Main_0 runs with 4 items as well, but has no picker and so expects
        // none.
        Assert.Equal(rareItems > 0 && page == "Main_1/Page_2", f.App.FindModel<RareItemModel>().unlockedSet.Count == 1);
    }

    // The first offered item's TAKE on a picker page, else the page's (or the empty offer's) close button.
    private static Node Leaver(Node page)
    {
        // Ends as null when the page has no picker container, or when the container holds no
        // active picker besides the template.
        var take = page.FindDeep(StorySceneBuilder.PickerContainerNode)?.Children
            .FirstOrDefault(c => c.ActiveSelf && c.Name != StorySceneBuilder.PickerTemplateNode)
            ?.Find(StorySceneBuilder.ChooseButtonNode);
        // A hidden close button is passed over by ActiveInHierarchy, which also covers one whose
        // parent is switched off. First throws if no visible button is left.
        return take ?? page.GetComponentsInChildren<Button>().First(b => b.Node.Name == StorySceneBuilder.CloseButtonNode
            && b.Node.ActiveInHierarchy).Node;
    }

    [Fact]
    public void The_page_number_counts_the_pages_of_the_sets_shown_in_a_row()
    {
        using var f = new StoryViewFixture();
        // Looks up the shown page again at every call, so it follows the page turns made between
        // the checks.
        string Number() => f.Page(f.ShownPage()!).Find(StorySceneBuilder.PageNumberNode)!.GetComponent<Label>()!.Text;

        // Main_0_End goes straight on to Main_1: one story of three pages, the picker counted too.
        f.OpenStory(StorySets.Main_0_End);
        Assert.Equal("1 / 3", Number());
        f.ClosePage();
        Assert.Equal("Main_1/Page_1", f.ShownPage());
        Assert.Equal("2 / 3", Number());
        f.ClosePage();
        Assert.Equal("3 / 3", Number());

        // A visit that starts with a set shown on its own counts only its pages.
        f.OpenStory(StorySets.Main_0);
        // OpenStory loads the scene anew, so the count starts over. Main_0 returns to Main after
        // its pages, and Main_0_End is therefore not added to the 2.
        Assert.Equal("1 / 2", Number());
        f.ClosePage();
        Assert.Equal("2 / 2", Number());

        // The choice set runs on into the chosen storyline's set: 3 + 1 pages.
        f.OpenStory(StorySets.Story_Select);
        // The total is already 4 before a lane is chosen; Blue_3 and Red_3 have one page each, so
        // either choice gives the same sum.
        Assert.Equal("1 / 4", Number());
        f.ClosePage();
        Assert.Equal("2 / 4", Number());
        Choose(f, StorySceneBuilder.BlueButtonNode);
        Assert.Equal("3 / 4", Number());
        f.ClosePage();
        Assert.Equal("Blue_3/Page_1", f.ShownPage());
        Assert.Equal("4 / 4", Number());
    }

    [Fact]
    public void A_rare_item_taken_on_the_picker_page_closes_it_and_ends_the_set()
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Main_1);
        f.ClosePage();
        Assert.Equal("Main_1/Page_2", f.ShownPage());

        var picker = f.Page("Main_1/Page_2").FindDeep(StorySceneBuilder.PickerContainerNode)!.Children
            .First(c => c.ActiveSelf && c.Name != StorySceneBuilder.PickerTemplateNode);
        // The item's id is read from the node name: Picker_3 gives 3. The id is not known
        // beforehand, since the offer is drawn from 4 items.
        var id = int.Parse(picker.Name["Picker_".Length..]);
        f.Host.Key("Space"); // the page read to its end first
        // With the text complete, this single click takes the item; made during the typing it
        // would only have finished the text.
        f.Host.Click(picker.Find(StorySceneBuilder.ChooseButtonNode)!);
        f.Host.Step(2);

        Assert.Equal([id], f.App.FindModel<RareItemModel>().unlockedSet);
        Assert.Equal(["Story", "Main"], f.ScenesLoaded);
        Assert.Equal(StorySets.Main_1_End, f.Story.nextStorySet);
    }

    [Fact]
    public void The_story_plays_its_own_music_looping()
    {
        using var f = new StoryViewFixture();
        f.OpenStory(StorySets.Main_0);

        Assert.Equal(AudioAssets.Music.StoryMain, f.Host.Audio.Music);
        Assert.True(f.Host.Audio.MusicLoops);
    }

    /// <summary>
    /// None has no button of its own: the test that uses it falls through to the default branch and
    /// turns the page by command.
    /// </summary>
    public enum StorySelectChoice { Blue, Red, None }
}
