using System.Numerics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Animation;
using Quillane.Views.Buffs;
using Quillane.Views.Controllers;
using Quillane.Views.Generators;
using Quillane.Views.Tasks;
using Quillane.Views.UI;
using Quillane.Views.UI.BottomTabUI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// Builds the "Main" scene: the bits counter with the settings and statistics buttons and the neon sign at
/// the top, the four pages (main, tasks, upgrades, generators) as siblings in the middle, the tab bar at the
/// bottom, the guide's covers (hidden) and the monitors that drive the game while it is shown.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// Taken from the load command, so the name registered here and the name that command uses
    /// cannot drift apart.
    /// </summary>
    public const string SceneName = LoadSceneCmd.MainScene;

    /// <summary>
    /// Both bar heights are in layout units and feed the page area, the guide's covers and the
    /// toast positions.
    /// </summary>
    public const float TOP_BAR_HEIGHT = 350f;
    public const float TAB_BAR_HEIGHT = 220f;

    /// <summary>
    /// In a wide window: the width of the main column on the left (top bar, chip, battery, tracer); the page
    /// area with its tab bar takes the rest of the canvas on the right.
    /// </summary>
    public const float COLUMN_WIDTH = 920f;

    /// <summary>The main column of a wide window, holding what the main page shows in a tall one.</summary>
    public const string MainColumn = "MainColumn";

    /// <summary>The guide's covers: each swallows presses over part of the screen while the guide points elsewhere.</summary>
    public const string BackgroundCover = "backgroundUnclickableCover";
    /// <summary>
    /// MainEffects finds the covers by these names with FindDeep, so they must stay unique under
    /// the safe area.
    /// </summary>
    public const string TabCover = "tabUnclickableCover";
    public const string ClosablePageCover = "closablePageUnclickableCover";

    /// <summary>
    /// The top of the toasts over the main page, from the top of the screen: the middle of the free band
    /// between the branch label and the chip (its glow is only light).
    /// </summary>
    public const float ToastTop = TOP_BAR_HEIGHT + 130f;

    /// <summary>The bit beside the bits counter that flying bits land on.</summary>
    public const string BitIcon = "BitIcon";

    /// <summary>Registers the scene with the kit under "Main".</summary>
    public static void Register() => ZaroRedUzur.Scenes.Register(SceneName, Build);

    public static Node Build()
    {
        UIPanels.RegisterAll();
        var canvas = new Node("Canvas").Stretch();
        var safeArea = canvas.CreateChild("SafeArea").Stretch();

        var ground = UIFactory.Fill(safeArea, "Ground", UIStyle.Background);
        ground.Opaque = true;
        ground.Node.FillsView = true;
        var backdrop = EffectsFactory.AddBackdrop(safeArea, MainEffects.BACKDROP_SPEED, Rgba.White.WithAlpha(0.6f), UIStyle.Background);
        backdrop.Node.FillsView = true;

        var storyline = GameApp.Instance.FindModel<StoryModel>().currentStoryline;

        // In a wide window the main page's content stands in a column of its own, beside the pages.
        var column = safeArea.CreateChild(MainColumn).OnlyIn(Arrangement.Landscape);
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0, 1);
        column.Pivot = new Vector2(0, 0.5f);
        column.SizeDelta = new Vector2(COLUMN_WIDTH, 0);

        // The pages fill the space between the top bar and the tab bar; in a wide window, right of the column.
        var pages = safeArea.CreateChild("Pages");
        pages.AnchorMin = Vector2.Zero;
        pages.AnchorMax = Vector2.One;
        pages.SizeDelta = new Vector2(0, -(TOP_BAR_HEIGHT + TAB_BAR_HEIGHT));
        pages.AnchoredPosition = new Vector2(0, (TAB_BAR_HEIGHT - TOP_BAR_HEIGHT) / 2);
        pages.Arrange(Arrangement.Landscape, n => n.Inset(COLUMN_WIDTH, TAB_BAR_HEIGHT, 0, 0));

        var main = MainPageBuilder.Build(column);
        pages.Add(main.Page);
        var tasksPage = TasksPageBuilder.Build();
        pages.Add(tasksPage);

        var topBar = TopBar(safeArea, storyline);
        var tabBar = TabBar(safeArea, out var tasksTab, out var upgradeTab, out var generatorTab,
            out var upgradeBadge, out var generatorBadge);

        var upgradePage = UpgradePageBuilder.Build(EffectsFactory.Receiver(generatorTab.Node));
        var generatorPage = GeneratorPageBuilder.Build();
        pages.Add(upgradePage);
        pages.Add(generatorPage);
        tasksPage.SetActive(false);
        upgradePage.SetActive(false);
        generatorPage.SetActive(false);

        var tabs = pages.AddComponent<TabsController>();
        tabs.mainPageTransform = main.Page;
        tabs.tasksPageTransform = tasksPage;
        tabs.upgradePageTransform = upgradePage;
        tabs.generatorPageTransform = generatorPage;
        tabs.upgradeBadgeController = upgradeBadge;
        tabs.generatorBadgeController = generatorBadge;
        // Under an open page the backdrop holds still: a screen where nothing moves need not be drawn again.
        backdrop.restWhile = () => tabs.CurrentTab != TabUIType.TabMain;

        var covers = GuideCovers(safeArea);
        MainEffects.AddTo(canvas, safeArea, main, tasksTab, upgradeTab, generatorTab, upgradePage);
        SaveProblemNotice.AddTo(safeArea, TOP_BAR_HEIGHT + 20);
        // The exit question answers Esc through the keyboard controller, which knows when a page is open.
        var exit = ExitPopupController.AddTo(safeArea);
        exit.Enabled = false;

        var monitors = canvas.CreateChild("Monitors");
        monitors.AddComponent<BuyAmountMemory>();
        monitors.AddComponent<GeneratorMonitor>();
        monitors.AddComponent<TaskMonitor>();
        monitors.AddComponent<BuffMonitor>();
        monitors.AddComponent<OfflineMonitor>();
        monitors.AddComponent<CycleMonitor>().nextCycleButton = main.NextCycleButton;
        var keys = monitors.AddComponent<MainKeyboardController>();
        keys.tapController = main.Tap;
        keys.chipVisual = main.ChipVisual;
        keys.tabsController = tabs;
        keys.tasksTab = tasksTab;
        keys.upgradeTab = upgradeTab;
        keys.generatorTab = generatorTab;
        keys.exitPopup = exit;
        var desktopKeys = monitors.AddComponent<DesktopKeysController>();
        var pageButtons = topBar.GetComponent<MainPageButtonsController>()!;
        desktopKeys.settingsButton = pageButtons.settingsButton;
        desktopKeys.statsButton = pageButtons.statsButton;
        desktopKeys.buyAll = upgradePage.Find("Window/Header")?.GetComponent<BuyAllButtonController>();
        desktopKeys.amountButtons = generatorPage.Find("Window/Body/AmountButtons");
        desktopKeys.exitPopup = exit;
        desktopKeys.covers = [.. covers.Children];
        keys.covers = [.. covers.Children];

        canvas.AddComponent<MainGameAudio>();
        ApplicationMonitor.AddTo(canvas);
        canvas.CreateChild("NotificationSchedule").AddComponent<NotificationScheduleController>();

        NotificationController.AddTo(canvas, ToastTop, ReferenceCanvas.Height - TAB_BAR_HEIGHT - PageFrame.MARGIN
            - (PageFrame.FOOT_HEIGHT + NotificationController.ToastSize.Y) / 2, tabs, WideToastCentre);
        return canvas;
    }

    private static Node TopBar(Node safeArea, Storylines storyline)
    {
        var bar = safeArea.CreateChild("TopBar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, TOP_BAR_HEIGHT);
        bar.Arrange(Arrangement.Landscape, n =>
        {
            n.AnchorMin = n.AnchorMax = new Vector2(0, 1);
            n.Pivot = new Vector2(0, 1);
            n.SizeDelta = new Vector2(COLUMN_WIDTH, TOP_BAR_HEIGHT);
        });

        // The neon sign: lit over the main page, its grey tubes over the other pages.
        var neon = bar.CreateChild("Neon").Place(new Vector2(0.5f, 1), new Vector2(0, -20 - 75), new Vector2(500, 150));
        var neonUI = neon.AddComponent<NeonUI>();
        var lit = neon.CreateChild("Filled").Stretch().AddComponent<Image>();
        lit.Sprite = storyline switch { Storylines.Blue => "ui/neon_blue", Storylines.Red => "ui/neon_red", _ => "ui/neon_main" };
        lit.PreserveAspect = true;
        var unlit = neon.CreateChild("Outlined").Stretch().AddComponent<Image>();
        unlit.Sprite = "ui/neon_off";
        unlit.PreserveAspect = true;
        unlit.Node.SetActive(false);
        neonUI.filledTransform = lit.Node;
        neonUI.outlinedTransform = unlit.Node;

        var currency = bar.CreateChild("MainCurrency").Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(800, 180));
        currency.AddComponent<MainCurrencyUI>();
        var counter = currency.AddComponent<CurrencyUI>();
        var balance = currency.CreateChild("Balance").Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(560, 120));
        counter.bitsText = UIFactory.Label(balance, "Bits", "0", UIStyle.FontHuge, UIStyle.Gold, bold: true);
        // Where the bits of a tap fly to: a bit beside the balance (never on its digits), which bounces as they land.
        var landing = UIFactory.Icon(currency, BitIcon, "ui/bit", new Vector2(72, 72));
        landing.Node.Place(new Vector2(0.5f, 1), new Vector2(-330, -60), new Vector2(72, 72));
        counter.productivityText = UIFactory.Label(currency, "BitsPerSecond", "0 bits/s", UIStyle.FontBody, UIStyle.Text);
        counter.productivityText.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 56));

        var buttons = bar.AddComponent<MainPageButtonsController>();
        buttons.settingsButton = UIFactory.IconButton(bar, "SettingsButton", "ui/settings", new Vector2(120, 120));
        buttons.settingsButton.Node.Place(new Vector2(0, 1), new Vector2(40 + 60, -40 - 60), new Vector2(120, 120));
        buttons.statsButton = UIFactory.IconButton(bar, "StatsButton", "ui/stats", new Vector2(120, 120));
        buttons.statsButton.Node.Place(new Vector2(1, 1), new Vector2(-40 - 60, -40 - 60), new Vector2(120, 120));
        return bar;
    }

    private static Node TabBar(Node safeArea, out TogglableButton tasksTab, out TogglableButton upgradeTab,
        out TogglableButton generatorTab, out TabBadgeController upgradeBadge, out TabBadgeController generatorBadge)
    {
        var bar = safeArea.CreateChild("BottomTab");
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, TAB_BAR_HEIGHT);
        // The tab bar belongs to the page area: under it, right of the column.
        bar.Arrange(Arrangement.Landscape, RightOfColumn);
        bar.AddComponent<BottomTabUI>();
        var frame = UIFactory.Frame(bar, "Frame", UIStyle.TabBarFrame);
        frame.BlocksPointer = true;

        var tabs = bar.CreateChild("Tabs").Stretch();
        tabs.AddComponent<TogglableButtonGroup>();
        tasksTab = Tab(tabs, "TabTask", TabUIType.TabTask, "Tasks", "ui/tab_tasks", 0, out _);
        upgradeTab = Tab(tabs, "TabUpgrade", TabUIType.TabUpgrade, "Upgrades", "ui/tab_upgrades", 1, out upgradeBadge);
        generatorTab = Tab(tabs, "TabGenerator", TabUIType.TabGenerator, "Generators", "ui/tab_generators", 2, out generatorBadge);
        return bar;
    }

    // A tab slot holds the button (its faces are siblings, one shown at a time) and, beside it, its badge.
    private static TogglableButton Tab(Node tabs, string name, TabUIType type, string text, string icon, int index,
        out TabBadgeController badge)
    {
        var slot = tabs.CreateChild(name);
        // Each slot takes a third of the width: index 1 runs from 1/3 to 2/3. The 3f matters, as
        // integer division would put the left edge of all three at 0.
        slot.AnchorMin = new Vector2(index / 3f, 0);
        slot.AnchorMax = new Vector2((index + 1) / 3f, 1);
        slot.SizeDelta = Vector2.Zero;

        var node = slot.CreateChild("Button").Stretch();
        var toggle = node.AddComponent<TogglableButton>();
        // The bar has no tab for the main page, so a tab that is on may be switched off again.
        toggle.allowToggleOff = true;
        toggle.buttonText = text;
        var groups = node.AddComponent<ButtonGroups>();
        // The toggle and ButtonGroups get the same faces and labels; change one assignment and the
        // other must follow. TabFace leaves its labels blank, and the caption is passed through
        // buttonText, while the disabled label below is given its text directly.
        toggle.normalButton = groups.NormalButton = TabFace(node, "Normal", icon, UIStyle.TextMuted, false, out var normalText);
        toggle.normalButtonText = groups.NormalButtonText = normalText;
        toggle.highlightButton = groups.HighlightButton = TabFace(node, "Highlight", icon, UIStyle.Cyan, true, out var highlightText);
        toggle.highlightButtonText = groups.HighlightButtonText = highlightText;

        var disabled = node.CreateChild("Disabled").Stretch();
        // An invisible image that still blocks the pointer, so a press on a locked tab goes no
        // further.
        disabled.AddComponent<Image>().Color = Rgba.Clear;
        disabled.GetComponent<Image>()!.BlocksPointer = true;
        var lockIcon = UIFactory.Icon(disabled, "Icon", "ui/lock", new Vector2(90, 90));
        lockIcon.Node.AnchoredPosition = new Vector2(0, 24);
        toggle.disabledButtonText = UIFactory.Label(disabled, "Text", text, UIStyle.FontSmall, UIStyle.TextDisabled);
        toggle.disabledButtonText.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(320, 46));
        toggle.disabledButton = disabled;
        node.AddComponent<TabButtonController>().tabType = type;

        // The centre lies 46 below the slot's top and half the badge is 38, so it stays 8 units
        // inside the bar.
        var badgeNode = slot.CreateChild("Badge").Place(new Vector2(0.5f, 1), new Vector2(70, -46), new Vector2(76, 76));
        badgeNode.AddComponent<Image>().Sprite = "ui/badge_dot";
        badge = badgeNode.AddComponent<TabBadgeController>();
        badge.tab = toggle;
        badge.badgeText = UIFactory.Label(badgeNode, "Text", "", UIStyle.FontSmall, UIStyle.Text, bold: true);
        return toggle;
    }

    /// <summary>
    /// Builds one face of a tab. The highlighted one has its own sprite, a bold label and a
    /// full-strength icon; the plain one is clear, so the bar's frame shows through, with its icon
    /// dimmed to 70%.
    /// </summary>
    private static Button TabFace(Node parent, string name, string icon, Rgba textColor, bool highlighted, out Label label)
    {
        var node = parent.CreateChild(name).Stretch();
        var face = node.AddComponent<Image>();
        if (highlighted) face.Sprite = "ui/tab_highlight";
        else face.Color = Rgba.Clear;
        var button = node.AddComponent<Button>();
        var iconImage = UIFactory.Icon(node, "Icon", icon, new Vector2(100, 100));
        iconImage.Node.AnchoredPosition = new Vector2(0, 26);
        iconImage.Node.AddComponent<Animator>();
        if (!highlighted) iconImage.Color = Rgba.White.WithAlpha(0.7f);
        label = UIFactory.Label(node, "Text", "", UIStyle.FontSmall, textColor, bold: highlighted);
        label.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(320, 46));
        return button;
    }

    private static Node GuideCovers(Node safeArea)
    {
        var covers = safeArea.CreateChild("GuideCovers").Stretch();
        // Everything above the tab bar.
        var background = Cover(covers, BackgroundCover);
        background.AnchorMin = Vector2.Zero;
        background.AnchorMax = Vector2.One;
        background.SizeDelta = new Vector2(0, -TAB_BAR_HEIGHT);
        background.AnchoredPosition = new Vector2(0, TAB_BAR_HEIGHT / 2);
        // In a wide window: the page area above the tab bar, and with it the whole column beside it.
        background.Arrange(Arrangement.Landscape, n => n.Inset(COLUMN_WIDTH, TAB_BAR_HEIGHT, 0, 0));
        var columnPart = background.CreateChild("Column").OnlyIn(Arrangement.Landscape);
        columnPart.AnchorMin = Vector2.Zero;
        columnPart.AnchorMax = new Vector2(0, 1);
        columnPart.Pivot = new Vector2(1, 0.5f);
        columnPart.SizeDelta = new Vector2(COLUMN_WIDTH, TAB_BAR_HEIGHT);
        columnPart.AnchoredPosition = new Vector2(0, -TAB_BAR_HEIGHT / 2);
        var columnImage = columnPart.AddComponent<Image>();
        columnImage.Color = UIStyle.Dim.WithAlpha(0.35f);
        columnImage.BlocksPointer = true;
        // The tab bar.
        var tab = Cover(covers, TabCover);
        tab.AnchorMin = Vector2.Zero;
        tab.AnchorMax = new Vector2(1, 0);
        tab.Pivot = new Vector2(0.5f, 0);
        tab.SizeDelta = new Vector2(0, TAB_BAR_HEIGHT);
        tab.Arrange(Arrangement.Landscape, RightOfColumn);
        // The header of the page shown, with its close control.
        var page = Cover(covers, ClosablePageCover);
        page.AnchorMin = new Vector2(0, 1);
        page.AnchorMax = Vector2.One;
        page.Pivot = new Vector2(0.5f, 1);
        page.SizeDelta = new Vector2(0, PageFrame.HEADER_HEIGHT + 2 * PageFrame.MARGIN);
        page.AnchoredPosition = new Vector2(0, -TOP_BAR_HEIGHT);
        page.Arrange(Arrangement.Landscape, n =>
        {
            n.SizeDelta = new Vector2(-COLUMN_WIDTH, PageFrame.HEADER_HEIGHT + 2 * PageFrame.MARGIN);
            n.AnchoredPosition = new Vector2(COLUMN_WIDTH / 2, 0);
        });
        return covers;
    }

    // In a wide window a toast shows in the foot strip of the page area, whether a page is open or not: the
    // column has no free band, and the strip is kept free on every page.
    private static readonly Vector2 WideToastCentre = new(COLUMN_WIDTH / 2, TAB_BAR_HEIGHT + PageFrame.MARGIN + PageFrame.FOOT_HEIGHT / 2);

    // A bar along the bottom edge (kept at its height), narrowed to the page area right of the column.
    private static void RightOfColumn(Node n)
    {
        n.SizeDelta = new Vector2(-COLUMN_WIDTH, n.SizeDelta.Y);
        n.AnchoredPosition = new Vector2(COLUMN_WIDTH / 2, 0);
    }

    /// <summary>
    /// Makes a hidden, dimming node that blocks presses once active. It sets no anchors or size, so
    /// the caller must place it.
    /// </summary>
    private static Node Cover(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Color = UIStyle.Dim.WithAlpha(0.35f);
        image.BlocksPointer = true;
        node.SetActive(false);
        return node;
    }
}
