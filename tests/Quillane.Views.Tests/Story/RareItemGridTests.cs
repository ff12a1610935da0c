/*
 * Checks the rare-item grid: which cells it builds from the unlocked ids in RareItemModel, what a
 * tap on a cell does, and how the statistics sheet hosts it. Start fills the model, builds the
 * grid on a bare canvas and steps the world, and Cells then reads the visible cells in child
 * order. The last test opens StatsUI instead, which brings its own grid.
 */
using Quillane.Models;
using Quillane.Panels;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Story;

public class RareItemGridTests
{
    /// <summary>
    /// The caller takes over the fixture and has to dispose it, which each test does with a using
    /// declaration.
    /// </summary>
    private static (StoryViewFixture f, RareItemGridsLayoutController grid) Start(int tableItems, params int[] owned)
    {
        var f = new StoryViewFixture(rareItems: tableItems);
        UIPanels.RegisterAll();
        var model = f.App.FindModel<RareItemModel>();
        // Ids go in before the grid is built, and in the order given, which is the order the cells
        // are expected to follow.
        foreach (var id in owned) model.unlockedSet.Add(id);
        var canvas = new Node("Canvas").Stretch();
        var safe = canvas.CreateChild("SafeArea").Stretch();
        var grid = RareItemGridBuilder.Build(safe, 100);
        f.Host.World.AddRoot(canvas);
        f.Host.Step(2);
        return (f, grid);
    }

    /// <summary>
    /// Inactive children are left out, so a hidden node is not mistaken for an empty cell.
    /// </summary>
    private static List<RareItemGridController> Cells(RareItemGridsLayoutController grid) =>
        grid.Node.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RareItemGridController>()!).ToList();

    /// <summary>
    /// Empty cells fill up to 18 from the number of owned ids, not of cells shown: 5 owned leave
    /// 13, and 18 or more leave 0. With [2, 99, 1] two items show, but three ids are owned, so 15
    /// cells are empty and not 16.
    /// </summary>
    public static TheoryData<int, int[], int[], int> Collections => new()
    {
        // table size, owned ids, item cells expected (in order), empty cells expected
        { 6, [], [], 18 },
        { 6, [5, 2, 4, 1, 3], [5, 2, 4, 1, 3], 13 },
        { 20, Enumerable.Range(1, 18).ToArray(), Enumerable.Range(1, 18).ToArray(), 0 },
        { 20, Enumerable.Range(1, 20).ToArray(), Enumerable.Range(1, 20).ToArray(), 0 },
        // An id the table no longer has counts as owned but shows no cell.
        { 3, [2, 99, 1], [2, 1], 15 },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void The_grid_shows_owned_items_in_the_order_won_then_empty_cells_up_to_eighteen(
        int tableItems, int[] owned, int[] itemCells, int emptyCells)
    {
        var (f, grid) = Start(tableItems, owned);
        using var _ = f;

        var cells = Cells(grid);
        Assert.Equal(itemCells, cells.Where(c => c.itemInfo is not null).Select(c => c.itemInfo!.id));
        Assert.Equal(emptyCells, cells.Count(c => c.itemInfo is null));
        // Splitting the list at the item count also proves the order: the item cells come first
        // and the empty ones follow.
        Assert.All(cells.Take(itemCells.Length), c => Assert.True(c.itemIcon!.Node.ActiveSelf));
        Assert.All(cells.Skip(itemCells.Length), c => Assert.False(c.itemIcon!.Node.ActiveSelf));
        Assert.False(grid.rareItemGridTemplate!.Node.ActiveSelf);
    }

    [Fact]
    public void Tapping_an_item_opens_its_information_and_an_empty_cell_ignores_taps()
    {
        var (f, grid) = Start(6, 3);
        using var _ = f;
        var cells = Cells(grid);

        // Only one item is owned, so the second cell is empty. It is tapped first, while no popup
        // is open that could hide a wrong reaction.
        f.Host.Click(cells[1].Node);
        f.Host.Step();
        Assert.False(PanelService.IsOpen(RareItemInfoPopupUI.Name));

        f.Host.Click(cells[0].Node);
        f.Host.Step();
        var popup = PanelService.Find<RareItemInfoPopupUI>();
        Assert.NotNull(popup);
        var data = Assert.IsType<RareItemInfoPopupUIData>(popup.Data);
        Assert.Equal("rareitems/item_03", data.icon);
        Assert.Equal("Item3\n\nAbacus speed x2 permanently. Each Abacus gains extra 0.01 of the total BpS per second.", data.content);
        Assert.Equal("GOT IT", data.buttonText);
        Assert.Null(data.onClose);
    }

    [Fact]
    public void The_debug_cell_acts_as_an_ordinary_cell_until_its_seventh_tap_flips_debug_mode()
    {
        // Eighteen owned items fill the grid to its last cell, so the debug cell holds an item and
        // has a popup to open.
        var (f, grid) = Start(20, Enumerable.Range(1, 18).ToArray());
        using var _ = f;
        var debugCell = Assert.Single(Cells(grid), c => c.isDebugButton);
        Assert.Same(Cells(grid)[^1], debugCell);
        var debug = f.App.FindModel<DebugModel>();
        var wasOn = debug.isDebugOn;

        // Stops one tap short of the threshold, so debug mode must still be unchanged after the
        // loop.
        for (var i = 1; i < RareItemGridController.DEBUG_CLICK_THRESHOLD; i++)
        {
            f.Host.Click(debugCell.Node);
            f.Host.Step();
            Assert.True(PanelService.IsOpen(RareItemInfoPopupUI.Name));
            // Closing the popup makes the next IsOpen check depend on the next tap alone.
            PanelService.DismissAll();
            f.Host.Step();
        }
        Assert.Equal(wasOn, debug.isDebugOn);
        Assert.False(f.Host.World.QuitRequested);

        // This tap reaches the threshold: it flips the mode and asks to quit instead of opening
        // the popup.
        f.Host.Click(debugCell.Node);
        f.Host.Step();

        Assert.NotEqual(wasOn, debug.isDebugOn);
        Assert.True(f.Host.World.QuitRequested);
        Assert.False(PanelService.IsOpen(RareItemInfoPopupUI.Name));
    }

    [Fact]
    public void The_statistics_sheet_shows_the_collection_and_scrolls_to_it()
    {
        using var f = new StoryViewFixture(rareItems: 6);
        UIPanels.RegisterAll();
        f.App.FindModel<RareItemModel>().unlockedSet.Add(4);
        f.Host.World.AddRoot(new Node("Canvas").Stretch()).CreateChild("SafeArea").Stretch();

        PanelService.Open(StatsUI.Name, PanelLevel.Common);
        f.Host.Step(3);

        var sheet = PanelService.Find<StatsUI>()!;
        var grid = sheet.Node.FindDeep(RareItemGridBuilder.GridNode)!.GetComponent<RareItemGridsLayoutController>()!;
        var cells = Cells(grid);
        Assert.Equal(RareItemGridsLayoutController.MaxItems, cells.Count);
        Assert.Equal(4, cells[0].itemInfo!.id);

        // The scroll list sits two levels above the grid node.
        var body = grid.Node.Parent!.Parent!;
        var list = body.GetComponent<ScrollList>()!;
        list.SetScroll(list.MaxScroll);
        f.Host.Step();
        // Scrolled to the end, the last cell must not lie lower than the list's own area;
        // otherwise the final row could never be seen in full.
        Assert.True(cells[^1].Node.WorldRect.Y >= body.WorldRect.Y, "the last row can be scrolled into the sheet");
    }
}
