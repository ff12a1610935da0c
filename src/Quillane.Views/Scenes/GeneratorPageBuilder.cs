/*
 * Builds the node tree of the generator page and wires its components to the nodes they work on.
 * Build is the way in: it makes the page frame, lays the row of amount buttons across the top of
 * the body, then adds the list and one template card inside it. The private helpers each create
 * one piece and hand its labels back, through out parameters or fields of the returned component,
 * so nothing has to be looked up by name here. No game figures are read: texts start blank or with
 * a fixed caption, and positions are plain canvas units.
 */
using System.Numerics;
using Quillane.Generators;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>The generator page: the four amount buttons (one radio group) over the scrolling generator cards.</summary>
public static class GeneratorPageBuilder
{
    /// <summary>
    /// The left column takes 140 from the top (booster line, 96 + 44) and 124 from the foot
    /// (progress text, 78 + 46). That is 264 in all, so a card lower than that makes the two lines
    /// overlap.
    /// </summary>
    public const float CARD_HEIGHT = 270f;
    private const float AMOUNT_ROW_HEIGHT = 130f;

    public static Node Build()
    {
        var frame = PageFrame.Create<GeneratorPageUI>("GeneratorPage", "Generators", "ui/tab_generators");

        var row = frame.Body.CreateChild("AmountButtons");
        // Both anchors lie on the parent's top edge and span its width, so a size delta of 0 means
        // full width while the second number is the row's real height.
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, AMOUNT_ROW_HEIGHT);
        row.AnchoredPosition = new Vector2(0, -6);
        row.AddComponent<TogglableButtonGroup>();
        var label = UIFactory.Label(row, "Caption", "Buy", UIStyle.FontBody, UIStyle.TextMuted, TextAlign.Left);
        label.Node.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 80), new Vector2(0, 0.5f));
        (AmountMultiplier m, string text)[] amounts =
            [(AmountMultiplier.x1, "x1"), (AmountMultiplier.x10, "x10"), (AmountMultiplier.x100, "x100"), (AmountMultiplier.Max, "Max")];
        for (var i = 0; i < amounts.Length; i++)
        {
            var toggle = AmountButton(row, "Amount_" + amounts[i].text, amounts[i].text);
            // The position is the button's centre: 170 is the left edge of the first one, past the
            // caption that ends at 160, and 100 is half its width. The step of 215 leaves 15
            // between buttons, so the centres are 270, 485, 700 and 915.
            toggle.Node.Place(new Vector2(0, 0.5f), new Vector2(170 + 100 + i * 215, 0), new Vector2(200, 100));
            toggle.Node.AddComponent<AmountMultiplierButtonController>().multiplier = amounts[i].m;
        }

        var list = PageFrame.List(frame.Body, AMOUNT_ROW_HEIGHT);
        var cards = frame.Page.AddComponent<GeneratorCardListUI>();
        cards.contentContainer = list.Node;
        cards.cardTemplate = Card(list.Node);
        cards.emptyText = UIFactory.Label(frame.Body, "EmptyText", "", UIStyle.FontBody, UIStyle.TextMuted);
        // With the centre 160 below the row's height and a box 240 high, the text starts 40 below
        // that height.
        cards.emptyText.Node.Place(UIFactory.Top, new Vector2(0, -AMOUNT_ROW_HEIGHT - 160), new Vector2(860, 240));
        cards.emptyText.Node.SetActive(false);
        return frame.Page;
    }

    private static TogglableButton AmountButton(Node parent, string name, string text)
    {
        var node = parent.CreateChild(name);
        var toggle = node.AddComponent<TogglableButton>();
        // The caption is kept on the toggle because both faces create their labels empty.
        toggle.buttonText = text;
        toggle.normalButton = Face(node, "Normal", UIStyle.SurfaceRaised, UIStyle.TextMuted, out toggle.normalButtonText);
        // Dark on the flat gold face: the light text of the gold buttons vanishes on it.
        toggle.highlightButton = Face(node, "Highlight", UIStyle.Gold, UIStyle.Background, out toggle.highlightButtonText);
        return toggle;
    }

    /// <summary>
    /// Stretches over the parent, so the two faces of one toggle cover the same area and each
    /// carries a button of its own.
    /// </summary>
    private static Button Face(Node parent, string name, Rgba color, Rgba textColor, out Label label)
    {
        var node = parent.CreateChild(name).Stretch();
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 28;
        var button = node.AddComponent<Button>();
        node.AddComponent<Animator>();
        node.AddComponent<ClickedTrigger>();
        label = UIFactory.Label(node, "Text", "", UIStyle.FontBody, textColor, bold: true);
        return button;
    }

    /// <summary>The hidden card copied for each generator.</summary>
    private static GeneratorCardUI Card(Node list)
    {
        var card = UIFactory.Card(list, "CardTemplate", CARD_HEIGHT);
        var ui = card.AddComponent<GeneratorCardUI>();
        var left = new Vector2(0, 0.5f);

        var iconBack = UIFactory.Fill(card, "IconBack", UIStyle.SurfaceRaised, 28);
        // The tile spans 30 to 210 from the card's left edge; the text column starts at 236, so a
        // wider tile must move that column too.
        iconBack.Node.Place(left, new Vector2(30 + 90, 0), new Vector2(180, 180));
        // The picture stands in the tile's upper part, the count in a pill across its foot, inside the tile
        // and clear of the picture's middle.
        ui.generatorIcon = UIFactory.Icon(iconBack.Node, "Icon", UIStyle.Placeholder, new Vector2(128, 128));
        ui.generatorIcon.Node.AnchoredPosition = new Vector2(0, 18);
        var countBack = UIFactory.Fill(iconBack.Node, "CountBack", UIStyle.Background.WithAlpha(0.9f), 20);
        countBack.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(96, 44), new Vector2(0.5f, 0));
        ui.countText = UIFactory.Label(countBack.Node, "Count", "0", UIStyle.FontSmall, UIStyle.Cyan, bold: true);

        ui.nameText = UIFactory.Label(card, "Name", "", UIStyle.FontHeading, UIStyle.Text, TextAlign.Left, bold: true);
        ui.nameText.Node.Place(new Vector2(0, 1), new Vector2(236, -28), new Vector2(400, 66), new Vector2(0, 1));

        // The rare item boosting this generator: its picture leads the line of what it adds, under the name
        // (clear of the buy button, whatever the name's length).
        var boosterIcon = UIFactory.Icon(card, "BoosterIcon", UIStyle.Placeholder, new Vector2(44, 44));
        boosterIcon.Node.Place(new Vector2(0, 1), new Vector2(236, -96), new Vector2(44, 44), new Vector2(0, 1));
        ui.boosterIcon = boosterIcon;
        ui.boosterProductivityText = UIFactory.Label(card, "BoosterProductivity", "", UIStyle.FontSmall, UIStyle.Violet, TextAlign.Left);
        // The text starts 8 after the 44 wide picture and ends at 676. The buy buttons begin 340
        // from the right edge, so the card must be at least 1016 wide to keep them apart.
        ui.boosterProductivityText.Node.Place(new Vector2(0, 1), new Vector2(236 + 52, -96), new Vector2(388, 44), new Vector2(0, 1));
        ui.boosterUITransformList = [boosterIcon.Node, ui.boosterProductivityText.Node];

        ui.progressText = UIFactory.Label(card, "ProgressText", "", UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Left);
        ui.progressText.Node.Place(new Vector2(0, 0), new Vector2(236, 78), new Vector2(440, 46), new Vector2(0, 0));
        ui.progressBar = UIFactory.ProgressFill(card, "ProgressBar", new Vector2(430, 30));
        ui.progressBar.Node.Place(new Vector2(0, 0), new Vector2(236, 38), new Vector2(430, 30), new Vector2(0, 0));

        // Moved down by 14 to fit between two labels: on a 270 high card the buttons span 69 to
        // 229 from the top, the amount above ends at 62 and the waiting time below starts at 230.
        var buttons = card.CreateChild("BuyButtons").Place(new Vector2(1, 0.5f), new Vector2(-40 - 150, -14), new Vector2(300, 160));
        var buy = BuyFace(buttons, "BuyButton", UIStyle.ButtonFace, UIStyle.TextOnGold, out ui.calcProductionText, out ui.costText);
        ui.buyButton = buy.AddComponent<Button>();
        buy.AddComponent<Animator>();
        buy.AddComponent<ClickedTrigger>();
        // The inactive twin only shows the figures; it is not a button.
        ui.inactiveButton = BuyFace(buttons, "InactiveButton", UIStyle.ButtonDisabledFace, UIStyle.TextDisabled,
            out ui.inactiveCalcProductionText, out ui.inactiveCostText);

        ui.amountText = UIFactory.Label(card, "Amount", "", UIStyle.FontSmall, UIStyle.Gold, TextAlign.Center, bold: true);
        ui.amountText.Node.Place(new Vector2(1, 1), new Vector2(-40 - 150, -22), new Vector2(300, 40), new Vector2(0.5f, 1));

        // Under a price out of reach: how long until it is not.
        var wait = card.AddComponent<GeneratorAffordTime>();
        wait.card = ui;
        wait.label = UIFactory.Label(card, "AffordTime", "", UIStyle.FontSmall, UIStyle.Cyan, bold: true);
        wait.label.Node.Place(new Vector2(1, 0), new Vector2(-40 - 150, 20), new Vector2(300, 40));
        return ui;
    }

    /// <summary>
    /// Holds only what the live button and its inactive twin share; the caller adds the button
    /// components to the live one. Of the 160 height, production takes 20 to 64 from the top and
    /// cost 25 to 87 from the foot, which leaves 9 between them.
    /// </summary>
    private static Node BuyFace(Node parent, string name, string face, Rgba textColor, out Label production, out Label cost)
    {
        var node = parent.CreateChild(name).Stretch();
        node.AddComponent<Image>().Sprite = face;
        production = UIFactory.Label(node, "Production", "", UIStyle.FontSmall, textColor);
        production.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(250, 44));
        cost = UIFactory.Label(node, "Cost", "", UIStyle.FontHeading, textColor, bold: true);
        cost.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(250, 62));
        return node;
    }
}
