using Quillane.Events;
using Quillane.Panels;
using Quillane.Views.RevaVODoda;
using ZaroRedUzur;
using Toast = Quillane.Views.RevaVODoda.Notification;

namespace Quillane.Views.Tests.MainScreen;

/// <summary>Where the main screen's toasts show: over nothing the player reads or presses, below every panel.</summary>
public sealed class ToastPlacementTests : IDisposable
{
    private const string SafeArea = "Canvas/SafeArea";
    private const string Tabs = SafeArea + "/BottomTab/Tabs";
    private readonly MainScreenFixture f = new();

    public ToastPlacementTests() => f.LoadMain();

    public void Dispose() => f.Dispose();

    private Toast Toast() => Assert.Single(f.Host.World.FindAll<Toast>(), t => !t.Node.IsDestroying);

    private Rect Card() => Toast().Node.Find(NotificationTemplate.CardName)!.WorldRect;

    // What is drawn of a node: its rectangle cut by every clipping ancestor (a list's cards scrolled out of view
    // are not there to be covered).
    private static Rect? Visible(Node node)
    {
        var r = node.WorldRect;
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (!p.ClipsChildren) continue;
            var c = p.WorldRect;
            var min = System.Numerics.Vector2.Max(r.Min, c.Min);
            var max = System.Numerics.Vector2.Min(r.Max, c.Max);
            if (max.X <= min.X || max.Y <= min.Y) return null;
            r = Rect.FromMinMax(min, max);
        }
        return r;
    }

    /// <summary>Every text, button and page header on screen that <paramref name="card"/> overlaps, by name.</summary>
    private List<string> Covered(Rect card)
    {
        var toast = Toast().Node;
        var things = new List<Node>();
        things.AddRange(f.Host.World.FindAll<Label>().Where(l => l.Text.Length > 0).Select(l => l.Node));
        things.AddRange(f.Host.World.FindAll<Button>().Select(b => b.Node));
        things.AddRange(f.Host.Find(SafeArea + "/Pages").Children.Select(p => p.FindDeep("Header")).OfType<Node>());
        return things
            .Where(n => n.ActiveInHierarchy && !n.IsDescendantOf(toast))
            .Where(n => Visible(n) is { } r && r.Overlaps(card))
            .Select(n => n.Parent?.Name + "/" + n.Name)
            .ToList();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("TabTask")]
    [InlineData("TabUpgrade")]
    [InlineData("TabGenerator")]
    public void A_toast_covers_no_text_button_or_header_of_the_main_page_or_of_any_page_opened_under_it(string? tab)
    {
        f.Currency.Bits.Value = 5000; // cards with buy buttons on every page
        if (tab is not null) f.Host.Click($"{Tabs}/{tab}/Button/Normal");
        f.App.Publish(new NotificationEvent("Task Completed", "First Bits"));
        f.Host.StepSeconds(0.5); // slid in

        Assert.Empty(Covered(Card()));

        // The player moves between the main page and a page while it shows: it follows into the free strip.
        f.Host.Click(tab is null ? $"{Tabs}/TabGenerator/Button/Normal" : $"{Tabs}/{tab}/Button/Highlight");
        f.Host.Step();
        Assert.Empty(Covered(Card()));
    }

    [Fact]
    public void A_toast_draws_below_a_sheet_and_a_popup_opened_before_or_after_it()
    {
        var safeArea = f.Host.Find(SafeArea);
        int Index(string name) => safeArea.Children.ToList().FindIndex(n => n.Name == name);

        PanelService.Open(PanelNames.SettingsUI, PanelLevel.Common);
        f.Host.StepSeconds(0.3);
        f.App.Publish(new NotificationEvent("Task Completed", "First Bits"));
        f.Host.Step();
        var toastIndex = safeArea.Children.ToList().IndexOf(Toast().Node);
        Assert.True(toastIndex >= 0);
        Assert.True(toastIndex < Index("CommonPanels"), "the toast draws over the settings sheet");
        Assert.True(toastIndex < Index("ExitPopup"), "the toast draws over the question to leave");

        PanelService.Open(PanelNames.ConfirmPopupUI, PanelLevel.PopUp);
        f.Host.Step();
        Assert.True(safeArea.Children.ToList().IndexOf(Toast().Node) < Index("PopUpPanels"));
    }
}
