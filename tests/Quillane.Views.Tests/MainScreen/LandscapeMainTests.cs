using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

/// <summary>
/// The main screen in a wide window: the chip in a column of its own beside the page area, tappable with a page
/// open, and the window turned between the arrangements without the screen losing anything.
/// </summary>
public sealed class LandscapeMainTests : IDisposable
{
    private const string SafeArea = "Canvas/SafeArea";
    private readonly MainScreenFixture f = new();

    public LandscapeMainTests()
    {
        f.Host.SetWindow(1920, 1080);
        f.LoadMain();
    }

    public void Dispose() => f.Dispose();

    private Node Column => f.Host.Find(SafeArea + "/" + MainSceneBuilder.MainColumn);

    private static bool Overlap(Rect a, Rect b) => a.Overlaps(b);

    [Fact]
    public void The_chip_stays_in_view_and_tappable_beside_an_open_page()
    {
        var chip = Column.Find("Chip")!;
        var tabs = f.Host.World.FindAll<Quillane.Views.UI.BottomTabUI.TabsController>().Single();
        f.Host.Click(SafeArea + "/BottomTab/Tabs/TabGenerator/Button/Normal");
        f.Host.Step(3);
        Assert.Equal(TabUIType.TabGenerator, tabs.CurrentTab);
        var page = f.Host.Find(SafeArea + "/Pages/GeneratorPage/Window");

        Assert.True(chip.ActiveInHierarchy);
        Assert.False(Overlap(chip.WorldRect, page.WorldRect));
        var taps = f.Record<Events.TapBitsEvent>();
        for (var i = 0; i < 10; i++) Assert.Same(chip, f.Host.Click(chip));
        Assert.Equal(10, taps.Count);
        Assert.Equal(TabUIType.TabGenerator, tabs.CurrentTab);

        // Everything of the main page stands in the column, clear of the page area and of each other's core.
        foreach (var name in new[] { "BranchLabel", "BoosterBatterySlot", "TaskTracer" })
        {
            var node = Column.Find(name)!;
            Assert.False(Overlap(node.WorldRect, page.WorldRect), name);
            Assert.False(Overlap(node.WorldRect, chip.WorldRect), name);
            Assert.True(node.WorldRect.X >= 0 && node.WorldRect.XMax <= MainSceneBuilder.COLUMN_WIDTH, name);
        }
    }

    [Fact]
    public void While_no_page_is_open_the_page_area_says_what_unlocks_the_first_tab_then_where_pages_open()
    {
        var hint = f.Host.Find(SafeArea + "/Pages/MainPage/" + PageAreaHint.NodeName);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(PageAreaHint.Open, hint.GetComponentInChildren<Label>()!.Text);

        f.App.FindModel<GuideModel>().Initialize(); // a new game: no tab unlocked
        f.Host.Step();
        Assert.Equal(PageAreaHint.Locked, hint.GetComponentInChildren<Label>()!.Text);

        f.Host.SetWindow(540, 960);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void Turning_the_window_keeps_the_open_page_and_puts_the_portrait_screen_back_exactly()
    {
        // The screen as a portrait window builds it, then turned wide.
        f.Host.SetWindow(540, 960);
        f.LoadMain();
        var built = Rects(f.Host);
        f.Host.SetWindow(1920, 1080);
        f.Host.Step();

        var tabs = f.Host.World.FindAll<Quillane.Views.UI.BottomTabUI.TabsController>().Single();
        f.Host.Click(SafeArea + "/BottomTab/Tabs/TabTask/Button/Normal");
        f.Host.Step(3);
        var bits = f.Currency.Bits.Value;

        f.Host.SetWindow(540, 960);
        f.Host.Step(3);
        Assert.Equal(TabUIType.TabTask, tabs.CurrentTab);
        Assert.Same(f.Host.Find(SafeArea + "/Pages/MainPage"), f.Host.Find("Chip").Parent);
        Assert.False(Column.ActiveSelf);
        // Every node the portrait screen shows stands where a portrait start puts it.
        f.Host.Click(SafeArea + "/Pages/TasksPage/Window/Header/CloseButton");
        f.Host.Step(30);
        Assert.Equal(built, Rects(f.Host));

        f.Host.SetWindow(1920, 1080);
        f.Host.Step();
        Assert.Same(Column, f.Host.Find("Chip").Parent);
        Assert.Equal(bits, f.Currency.Bits.Value);
    }

    // The rectangles of the nodes that stand still on the main page and its bars, by path.
    private static string Rects(HeadlessHost host)
    {
        var lines = new List<string>();
        foreach (var root in new[] { "Pages/MainPage", "TopBar", "BottomTab" })
        {
            foreach (var node in host.Find(SafeArea + "/" + root).GetComponentsInChildren<Component>()
                .Select(c => c.Node).Distinct().Where(n => n.ActiveInHierarchy && n.Name is not ("Effects" or "Sparks") && !n.Path.Contains("/Effects/", StringComparison.Ordinal) && !n.Path.Contains("/Sparks/", StringComparison.Ordinal)))
            {
                lines.Add($"{node.Path} {node.WorldRect}");
            }
        }

        return string.Join("\n", lines);
    }
}
