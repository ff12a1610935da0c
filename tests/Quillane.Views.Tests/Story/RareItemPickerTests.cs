/*
 * Checks the rare item offer on the second page of the Main_1 story set, from the draw to the page
 * being left. A test builds a StoryViewFixture with a chosen number of rare items, goes through
 * OpenPickerPage to reach the offer, then reads the picker nodes back through Pickers. Items meant
 * to count as owned must be in the model's unlockedSet before the page opens, because the offer is
 * drawn when it is shown.
 */
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Story;

public class RareItemPickerTests
{
    private static Node PickerPage(StoryViewFixture f) => f.Page("Main_1/Page_2");

    /// <summary>
    /// The template sits in the same container as the real pickers, so it is filtered out by name.
    /// ToList takes a snapshot, which lets a later draw be compared with an earlier one.
    /// </summary>
    private static List<Node> Pickers(StoryViewFixture f) =>
        PickerPage(f).FindDeep(StorySceneBuilder.PickerContainerNode)!.Children
            .Where(c => c.Name != StorySceneBuilder.PickerTemplateNode).ToList();

    private static void OpenPickerPage(StoryViewFixture f)
    {
        f.OpenStory(StorySets.Main_1);
        f.ClosePage();
        Assert.Equal("Main_1/Page_2", f.ShownPage());
    }

    [Theory]
    [InlineData(6, 0, 3)]
    [InlineData(4, 2, 2)]
    [InlineData(3, 3, 0)]
    public void The_offer_shows_one_picker_per_item_left_up_to_three(int items, int owned, int shown)
    {
        using var f = new StoryViewFixture(rareItems: items);
        var model = f.App.FindModel<RareItemModel>();
        // Owned ids are 1 to owned, so the check below can tell them by id <= owned. With 4 items
        // and 2 owned, only ids 3 and 4 can be offered, hence 2 pickers.
        for (var id = 1; id <= owned; id++) model.unlockedSet.Add(id);

        OpenPickerPage(f);

        var pickers = Pickers(f);
        Assert.Equal(shown, pickers.Count);
        Assert.All(pickers, p => Assert.True(p.ActiveSelf));
        var offered = pickers.Select(p => p.GetComponent<RareItemPickerUI>()!.itemInfo!.id).ToList();
        Assert.Equal(shown, offered.Distinct().Count());
        Assert.DoesNotContain(offered, id => id <= owned);
        Assert.Equal(shown == 0, PickerPage(f).FindDeep(StorySceneBuilder.EmptyOfferNode)!.ActiveSelf);
    }

    [Fact]
    public void A_picker_shows_its_item()
    {
        using var f = new StoryViewFixture(rareItems: 1);
        OpenPickerPage(f);

        var picker = Assert.Single(Pickers(f));
        var ui = picker.GetComponent<RareItemPickerUI>()!;
        Assert.Equal("Item1", ui.itemNameText!.Text);
        Assert.Equal("rareitems/item_01", ui.itemIcon!.Sprite);
        Assert.Equal("Abacus speed x2 permanently. Each Abacus gains extra 0.01 of the total BpS per second.",
            ui.itemDescriptionText!.Text);
    }

    [Fact]
    public void With_nothing_left_to_offer_the_page_can_still_be_left()
    {
        using var f = new StoryViewFixture(rareItems: 0);
        OpenPickerPage(f);
        Assert.Empty(Pickers(f));

        f.ClosePage();

        Assert.Equal(["Story", "Main"], f.ScenesLoaded);
        Assert.Empty(f.App.FindModel<RareItemModel>().unlockedSet);
    }

    [Fact]
    public void Showing_the_offer_again_draws_again_and_keeps_only_the_new_pickers()
    {
        using var f = new StoryViewFixture(rareItems: 12);
        OpenPickerPage(f);
        var list = PickerPage(f).FindDeep(StorySceneBuilder.PickerListNode)!;
        var first = Pickers(f);

        var draws = new HashSet<string>();
        for (var i = 0; i < 8; i++)
        {
            // Switching the list off and on is what triggers a new draw; the Step then lets the
            // frame finish before the pickers are read.
            list.SetActive(false);
            list.SetActive(true);
            f.Host.Step();
            var now = Pickers(f);
            Assert.Equal(3, now.Count);
            // Compares with the draw just before, since first is replaced at the end of the loop:
            // no picker node may survive into the next offer.
            Assert.All(now, p => Assert.DoesNotContain(p, first));
            Assert.All(now, p => Assert.True(p.ActiveSelf));
            draws.Add(string.Join(",", now.Select(p => p.Name)));
            first = now;
        }
        // Twelve items, three a draw: the same draw eight times running would mean no new draw was made.
        Assert.True(draws.Count > 1);
    }
}
