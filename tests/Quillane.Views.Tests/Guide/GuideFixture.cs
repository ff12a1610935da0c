/*
 * Builds a small node tree by hand for the guide to run on and hands out its parts for tests to
 * read. The constructor registers the panels and fetches the guide model; Start then lays out the
 * screen, wires a GuideMonitor to it and runs one frame. Between the two calls a test can prepare
 * the model. Afterwards it acts through Publish, App and Host and reads the outcome from Step,
 * ShownHints and Covers. The host, the app and the safe area come from an inner UiViewFixture,
 * which Dispose passes on to.
 */
using System.Numerics;
using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Guide;
using Quillane.Views.Tests.UI;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Guide;

/// <summary>
/// A stand-in main screen for the guide: a chip, three tab toggles, a tracer, the battery, an upgrade card list
/// whose first card has a buy button, and the three covers, with the guide built over them once
/// <see cref="Start"/> is called (so a test can set the saved guide state first).
/// </summary>
public sealed class GuideFixture : IDisposable
{
    private readonly UiViewFixture f = new();

    public GuideFixture()
    {
        // Needed before a test finishes task 6001, which opens an InfoPopupUI.
        UIPanels.RegisterAll();
        Model = f.App.FindModel<GuideModel>();
    }

    public HeadlessHost Host => f.Host;
    public GameApp App => f.App;
    public GuideModel Model { get; }
    public Node SafeArea => f.SafeArea;
    /// <summary>
    /// This and the other properties with a private setter are null until Start has run, although
    /// their types do not say so.
    /// </summary>
    public GuideMonitor Monitor { get; private set; } = null!;
    public TogglableButton TabTask { get; private set; } = null!;
    public TogglableButton TabUpgrade { get; private set; } = null!;
    public TogglableButton TabGenerator { get; private set; } = null!;
    public Node Tracer { get; private set; } = null!;
    public BoosterBattery Battery { get; private set; } = null!;
    public Node BuyButton { get; private set; } = null!;
    public UpgradeCardListUI CardList { get; private set; } = null!;
    /// <summary>
    /// Covers reports the three in the fixed order background, tab, page, so tests can compare the
    /// whole array.
    /// </summary>
    public Node BackgroundCover { get; private set; } = null!;
    public Node TabCover { get; private set; } = null!;
    public Node PageCover { get; private set; } = null!;

    public GuideSteps Step => Model.currentStep;

    /// <summary>
    /// The callback gets the wiring when it is filled in but before the monitor is built, so a test
    /// can still replace or clear an entry. Returns the fixture itself for chaining.
    /// </summary>
    public GuideFixture Start(Action<GuideWiring>? change = null)
    {
        var screen = new Node("Screen").Stretch();
        var chip = screen.CreateChild("Chip").Place(UIFactory.Center, new Vector2(0, 100), new Vector2(400, 400));
        TabTask = Tab(screen, "TabTask", 0);
        TabUpgrade = Tab(screen, "TabUpgrade", 1);
        TabGenerator = Tab(screen, "TabGenerator", 2);
        Tracer = screen.CreateChild("TaskTracer").Place(UIFactory.Bottom, new Vector2(0, 400), new Vector2(900, 150));
        Battery = BoosterBatteryBuilder.Build(screen);
        Battery.Node.Place(new Vector2(1, 1), new Vector2(-200, -500), new Vector2(300, 150));
        // The card and its button sit on this one node, so the node that the hand follows can be
        // compared with BuyButton directly.
        BuyButton = screen.CreateChild("BuyButton").Place(new Vector2(1, 1), new Vector2(-200, -600), new Vector2(290, 140));
        var card = BuyButton.AddComponent<UpgradeCardUI>();
        card.buyButton = BuyButton.AddComponent<Button>();
        CardList = screen.AddComponent<UpgradeCardListUI>();
        BackgroundCover = Cover(screen, "backgroundUnclickableCover");
        TabCover = Cover(screen, "tabUnclickableCover");
        PageCover = Cover(screen, "closablePageUnclickableCover");
        SafeArea.Add(screen);
        CardList.firstCard = card; // what a rebuild of the list leaves

        var wiring = new GuideWiring
        {
            chip = chip,
            tabTask = TabTask,
            tabUpgrade = TabUpgrade,
            tabGenerator = TabGenerator,
            taskTracer = Tracer,
            boosterBattery = Battery,
            upgradeCardList = CardList,
            backgroundUnclickableCover = BackgroundCover,
            tabUnclickableCover = TabCover,
            closablePageUnclickableCover = PageCover,
        };
        change?.Invoke(wiring);
        Monitor = GuideBuilder.AddTo(SafeArea, wiring);
        // The first frame lets the new monitor start, so tests see the hints and covers of the
        // opening step.
        Host.Step();
        return this;
    }

    /// <summary>
    /// The centres lie at x = 180, 540 and 900 for the indices 0, 1 and 2. The spacing equals the
    /// width of 360, so the tabs touch without overlapping.
    /// </summary>
    private static TogglableButton Tab(Node parent, string name, int index)
    {
        var t = UIFactory.Toggle(parent, name, new Vector2(360, 220), UIStyle.TabBarFrame, "ui/tab_highlight", "ui/lock");
        t.Node.Place(Vector2.Zero, new Vector2(180 + 360 * index, 110), new Vector2(360, 220));
        return t;
    }

    /// <summary>
    /// Fills the parent and catches the pointer, but starts inactive, so it blocks nothing until
    /// the guide switches it on.
    /// </summary>
    private static Node Cover(Node parent, string name)
    {
        var node = parent.CreateChild(name).Stretch();
        node.AddComponent<Image>().BlocksPointer = true;
        node.SetActive(false);
        return node;
    }

    /// <summary>The names of the hints shown now.</summary>
    public string[] ShownHints() =>
        Monitor.Node.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();

    /// <summary>The covers on now, as "background", "tab", "page".</summary>
    public string[] Covers() =>
        new[] { ("background", BackgroundCover), ("tab", TabCover), ("page", PageCover) }
            .Where(c => c.Item2.ActiveSelf).Select(c => c.Item1).ToArray();

    public void Publish<T>(T e) => App.Publish(e);

    public void Dispose() => f.Dispose();
}
