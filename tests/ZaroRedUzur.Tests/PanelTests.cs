/*
 * Opens, reopens, moves and dismisses panels through the static PanelService and checks hooks,
 * draw order and data. Setup must come first: it registers a scene with a Canvas and a SafeArea,
 * registers a template factory per panel name, and loads the scene so that opened panels have a
 * place to go. InfoPopupUI writes its hooks to a static list, and the tests read the order of
 * calls from there.
 */
namespace ZaroRedUzur.Tests;

public class PanelTests
{
    public sealed class InfoPopupUIData : PanelData
    {
        public string content = "";
    }

    public sealed class InfoPopupUI : Panel
    {
        public const string Name = "InfoPopupUI";
        /// <summary>
        /// Static, so entries outlive the panel that wrote them and "destroy" can still be read
        /// afterwards. Setup must clear it, or one test would see the hooks of another.
        /// </summary>
        public static readonly List<string> Hooks = new();
        public InfoPopupUIData data = new();
        public string builtWith = "";

        protected override void OnCreate() => Hooks.Add("create");
        protected override void OnEnable() => Hooks.Add("enable");
        public override void OnPanelCreated(PanelData? d)
        {
            Hooks.Add("created");
            // Null or a record of another type becomes a new default record, so data is not null
            // after creation.
            data = d as InfoPopupUIData ?? new InfoPopupUIData();
            builtWith = data.content;
        }
        public override void OnPanelOpened(PanelData? d)
        {
            Hooks.Add("opened:" + (d as InfoPopupUIData)?.content);
            // Without a matching record the earlier one stays, unlike in OnPanelCreated, which
            // makes a default.
            if (d is InfoPopupUIData x) data = x;
        }
        public override void OnPanelShown() => Hooks.Add("shown");
        public override void OnPanelClosed() => Hooks.Add("closed");
        protected override void OnDestroy() => Hooks.Add("destroy");
    }

    public sealed class SettingsUI : Panel
    {
        public const string Name = "SettingsUI";
    }

    static HeadlessHost Setup()
    {
        var host = new HeadlessHost();
        InfoPopupUI.Hooks.Clear();
        host.World.Scenes.Register("Main", () =>
        {
            var canvas = new Node("Canvas").Stretch();
            // Panels are expected below this child: the opened popup's path is
            // Canvas/SafeArea/PopUpPanels/InfoPopup.
            canvas.CreateChild("SafeArea").Stretch();
            return canvas;
        });
        PanelService.RegisterTemplate(InfoPopupUI.Name, () =>
        {
            var n = new Node("InfoPopup").Stretch();
            n.AddComponent<InfoPopupUI>();
            return n;
        });
        PanelService.RegisterTemplate(SettingsUI.Name, () => { var n = new Node("Settings"); n.AddComponent<SettingsUI>(); return n; });
        host.LoadScene("Main");
        return host;
    }

    [Fact]
    public void First_open_runs_every_hook_and_reopening_only_the_open_ones()
    {
        var host = Setup();
        var p = PanelService.Open<InfoPopupUI>(PanelLevel.PopUp, new InfoPopupUIData { content = "first" });
        Assert.Equal(["create", "enable", "created", "opened:first", "shown"], InfoPopupUI.Hooks);
        var again = PanelService.Open<InfoPopupUI>(PanelLevel.PopUp, new InfoPopupUIData { content = "second" });
        Assert.Same(p, again);
        // The second open adds just "opened" and "shown", because the live instance is used again
        // instead of a new copy of the template.
        Assert.Equal(["create", "enable", "created", "opened:first", "shown", "opened:second", "shown"], InfoPopupUI.Hooks);
        Assert.Equal(("first", "second"), (p.builtWith, p.data.content)); // content set at creation stays
        Assert.Equal("Canvas/SafeArea/PopUpPanels/InfoPopup", p.Node.Path);

        p.Dismiss();
        // A frame is run before the checks, so they ask for closing and destruction to be done by
        // its end, in that order.
        host.Step();
        Assert.Equal(["closed", "destroy"], InfoPopupUI.Hooks.TakeLast(2));
        Assert.True(p.Node.IsDestroyed);
        var fresh = PanelService.Open<InfoPopupUI>(PanelLevel.Common);
        Assert.NotSame(p, fresh);
        Assert.Equal("", fresh.builtWith); // absent data: a fresh default record
        // The list was not cleared in between, so 2 means one creation for each of the two
        // instances.
        Assert.Equal(2, InfoPopupUI.Hooks.Count(h => h == "created"));
    }

    [Fact]
    public void Popups_draw_above_pages_and_reopening_at_another_level_moves_the_panel()
    {
        var host = Setup();
        var popup = PanelService.Open<InfoPopupUI>(PanelLevel.PopUp);
        var page = PanelService.Open<SettingsUI>(PanelLevel.Common);
        var order = DrawOrder(host);
        // The page was opened later yet is drawn first: the level outranks the order of opening.
        Assert.True(order.IndexOf(page.Node) < order.IndexOf(popup.Node));
        // Now both share a level, and the moved popup goes behind its siblings in the list, which
        // draws it last.
        PanelService.Open<InfoPopupUI>(PanelLevel.Common);
        Assert.Equal(PanelLevel.Common, popup.Level);
        Assert.Equal("CommonPanels", popup.Node.Parent!.Name);
        order = DrawOrder(host);
        Assert.True(order.IndexOf(page.Node) < order.IndexOf(popup.Node)); // the latest shown is on top
        Assert.Same(popup, PanelService.Top());
        PanelService.Open<SettingsUI>(PanelLevel.PopUp);
        // Without a level, Top looks across levels and finds the page, now at PopUp. Asked for
        // Common, it finds the popup left there.
        Assert.Same(page, PanelService.Top());
        Assert.Same(popup, PanelService.Top(PanelLevel.Common));
    }

    public sealed class TypedUIData : PanelData { public int n; }
    public sealed class TypedUI : Panel<TypedUIData> { public const string Name = "TypedUI"; }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_typed_panel_keeps_its_own_record_or_makes_a_default(bool own, int expected)
    {
        Setup();
        PanelService.RegisterTemplate(TypedUI.Name, () => { var n = new Node("Typed"); n.AddComponent<TypedUI>(); return n; });
        // The false case passes a record of a foreign type, not null. The panel must ignore it and
        // hold a default TypedUIData, whose n is 0.
        PanelData data = own ? new TypedUIData { n = 5 } : new PanelTests.InfoPopupUIData();
        Assert.Equal(expected, PanelService.Open<TypedUI>(PanelLevel.PopUp, data).Data.n);
    }

    static List<Node> DrawOrder(HeadlessHost host)
    {
        var list = new List<Node>();
        foreach (var it in host.World.BuildDrawList()) list.Add(it.Node);
        return list;
    }

    [Fact]
    public void DismissAll_closes_every_panel_and_is_harmless_with_none()
    {
        var host = Setup();
        PanelService.DismissAll();
        PanelService.Open<InfoPopupUI>(PanelLevel.PopUp);
        PanelService.Open<SettingsUI>(PanelLevel.Common);
        PanelService.DismissAll();
        host.Step();
        Assert.Empty(host.World.Panels.OpenPanels);
        Assert.Contains("closed", InfoPopupUI.Hooks);
        // Find still reaches the level's container, so dismissing empties it and does not remove
        // it.
        Assert.Empty(host.Find("CommonPanels").Children);
    }

    [Fact]
    public void An_unknown_panel_names_itself_and_a_scene_change_forgets_open_panels()
    {
        var host = Setup();
        var e = Assert.Throws<KeyNotFoundException>(() => PanelService.Open("NopeUI", PanelLevel.PopUp));
        Assert.Contains("NopeUI", e.Message);
        var p = PanelService.Open<InfoPopupUI>(PanelLevel.PopUp);
        // Loading the scene that is already current still rebuilds it, which destroys the open
        // panel along with the old canvas.
        host.LoadScene("Main");
        Assert.True(p.Node.IsDestroyed);
        Assert.False(PanelService.IsOpen(InfoPopupUI.Name));
        Assert.NotSame(p, PanelService.Open<InfoPopupUI>(PanelLevel.PopUp));
    }
}
