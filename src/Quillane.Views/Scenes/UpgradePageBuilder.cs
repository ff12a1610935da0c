using System.Numerics;
using Quillane.Views.Animation;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>The upgrade page: the upgrades on offer, then those bought, as scrolling cards.</summary>
public static class UpgradePageBuilder
{
    /// <summary>
    /// The name, the description and the waiting time are placed from the card's top or bottom by
    /// fixed offsets, so a change here needs those checked: the description ends 94 + 130 = 224
    /// below the top, leaving 26.
    /// </summary>
    public const float CARD_HEIGHT = 250f;
    public const string AdButtonText = "FREE";
    public const string BuyAllButtonName = "BuyAllButton";

    /// <param name="generatorTabButton">Where the icons of a generator unlock fly to.</param>
    public static Node Build(FlyIconReceiver? generatorTabButton)
    {
        var frame = PageFrame.Create<UpgradePageUI>("UpgradePage", "Upgrades", "ui/tab_upgrades");
        var list = PageFrame.List(frame.Body);
        var cards = frame.Page.AddComponent<UpgradeCardListUI>();
        cards.contentContainer = list.Node;
        cards.cardTemplate = Card(list.Node);
        cards.generatorTabButton = generatorTabButton;
        cards.emptyText = UIFactory.Label(frame.Body, "EmptyText", "", UIStyle.FontBody, UIStyle.TextMuted);
        cards.emptyText.Node.Place(UIFactory.Top, new Vector2(0, -220), new Vector2(860, 300));
        cards.emptyText.Node.SetActive(false);
        var buyAll = UIFactory.Button(frame.Header, BuyAllButtonName, "BUY ALL", size: new Vector2(250, 96), fontSize: UIStyle.FontSmall);
        buyAll.Node.Place(new Vector2(1, 0.5f), new Vector2(-170 - 125, 0), new Vector2(250, 96));
        frame.Header.AddComponent<BuyAllButtonController>().buyAllButton = buyAll;
        // A flight belongs to the page it starts from: drawn over its cards, gone from sight with the page.
        cards.cardTemplate.flyIconSpawner!.canvas = frame.Page.CreateChild(EffectsFactory.EffectsLayer).Stretch();
        return frame.Page;
    }

    private static UpgradeCardUI Card(Node list)
    {
        var card = UIFactory.Card(list, "CardTemplate", CARD_HEIGHT);
        var ui = card.AddComponent<UpgradeCardUI>();
        var left = new Vector2(0, 0.5f);

        var iconBack = UIFactory.Fill(card, "IconBack", UIStyle.SurfaceRaised, 28);
        iconBack.Node.Place(left, new Vector2(30 + 85, 0), new Vector2(170, 170));
        ui.upgradeIcon = UIFactory.Icon(iconBack.Node, "Icon", UIStyle.Placeholder, UpgradeCardUI.IconSize);
        // Inside the tile's top right corner (the picture makes room for it).
        ui.upgradeBadge = UIFactory.Icon(iconBack.Node, "Badge", null, new Vector2(60, 60));
        ui.upgradeBadge.Node.Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(60, 60), new Vector2(1, 1));
        // The flight of a generator unlock: the upgrade's own picture, from the card's icon to the generator tab.
        var spawner = EffectsFactory.SpawnerTemplate();
        iconBack.Node.Add(spawner.Node);
        // A card's burst is one ring of its own picture, without the outer ring or a text: their templates are
        // left out, as the gold picture is, since every upgrade's card carries a copy of what is here.
        spawner.Node.Find("FlyIcon/IconSet/Gold")!.SetParent(null);
        spawner.Node.Find("FlyIconOuter")!.SetParent(null);
        spawner.Node.Find("FlyText")!.SetParent(null);
        spawner.flyIconOuterTemplate = null;
        spawner.flyTextTemplate = null;
        spawner.withOuterIcons = false;
        spawner.count = 5;
        ui.flyIconSpawner = spawner;
        ui.flyIcon = spawner.Node.Find("FlyIcon/IconSet/Cyan")!.GetComponent<Image>();

        ui.upgradeNameText = UIFactory.Label(card, "Name", "", UIStyle.FontBody + 4, UIStyle.Text, TextAlign.Left, bold: true);
        ui.upgradeNameText.Node.Place(new Vector2(0, 1), new Vector2(226, -26), new Vector2(450, 60), new Vector2(0, 1));
        ui.descriptionText = UIFactory.Label(card, "Description", "", UIStyle.FontCaption + 2, UIStyle.TextMuted, TextAlign.TopLeft);
        ui.descriptionText.ShrinkToFit = true;
        ui.descriptionText.Node.Place(new Vector2(0, 1), new Vector2(226, -94), new Vector2(450, 130), new Vector2(0, 1));

        var buttonArea = card.CreateChild("ButtonArea").Place(new Vector2(1, 0.5f), new Vector2(-40 - 145, 0), new Vector2(290, 140));
        var satisfied = buttonArea.CreateChild("SatisfiedButtonGroup").Stretch();
        ui.satisfiedButtonGroup = satisfied;

        var buy = UIFactory.Button(satisfied, "BuyButton", "", UIStyle.ButtonFace, new Vector2(290, 140));
        buy.Node.Stretch();
        ui.buyButton = buy;
        ui.buyCostText = UIFactory.ButtonLabel(buy);
        ui.buyCostText.FontSize = UIStyle.FontHeading;

        var disabled = satisfied.CreateChild("DisabledBuyButton").Stretch();
        disabled.AddComponent<Image>().Sprite = UIStyle.ButtonDisabledFace;
        ui.disabledBuyCostText = UIFactory.Label(disabled, "Text", "", UIStyle.FontHeading, UIStyle.TextDisabled, bold: true);
        ui.disabledBuyCostText.Node.SizeDelta = new Vector2(-24, -12);
        ui.disabledBuyButton = disabled;

        // The watch-an-ad button of upgrades paid with an ad; a watched ad buys the upgrade for free.
        var ad = AdsButtonBuilder.Build(satisfied, AdButtonText, new Vector2(290, 140));
        ad.Node.Stretch();
        ui.adsButton = ad;

        var unlocked = buttonArea.CreateChild("UnlockedButton").Stretch();
        var owned = unlocked.AddComponent<Image>();
        owned.Color = UIStyle.Green.WithAlpha(0.14f);
        owned.CornerRadius = 30;
        UIFactory.Icon(unlocked, "Check", "ui/check", new Vector2(70, 70)).Node.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70));
        UIFactory.Label(unlocked, "Text", "OWNED", UIStyle.FontBody, UIStyle.Green, bold: true)
            .Node.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(180, 70));
        unlocked.SetActive(false);
        ui.unlockedButton = unlocked;

        // Under a price out of reach: how long until it is not.
        var wait = card.AddComponent<UpgradeAffordTime>();
        wait.card = ui;
        wait.label = UIFactory.Label(card, "AffordTime", "", UIStyle.FontSmall, UIStyle.Cyan, bold: true);
        wait.label.Node.Place(new Vector2(1, 0), new Vector2(-40 - 145, 30), new Vector2(290, 40));
        return ui;
    }
}
