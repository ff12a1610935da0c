/*
 * Builds the end card's nodes and hands its labels and back button to the EndCardUI panel; only
 * the two headings get their words here. The lines are stacked by a local function that moves a
 * shared top edge downwards, so the order of the calls is the order on screen. The back button is
 * placed from the window's bottom edge and does not follow that stack.
 */
using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The end card's template: a popup with the storyline, the time, two headed lists, what is left, and the way back.</summary>
public static class EndCardUIBuilder
{
    static readonly Vector2 WindowSize = new(960, 1560);
    static readonly Vector2 BackSize = new(620, 130);
    const float TextWidth = 840f;

    public static Node Build()
    {
        var p = UIFactory.Popup<EndCardUI>(EndCardUI.Name, "The Ending", WindowSize);
        var panel = p.Panel;
        // Measured upwards from the window's centre: 1560 / 2 - 210 = 570, which leaves 210 above
        // the first line.
        var top = WindowSize.Y / 2 - 210;

        Label Text(string name, float height, float fontSize, Rgba color, bool bold = false)
        {
            var label = UIFactory.Label(p.Window, name, "", fontSize, color, TextAlign.TopLeft, bold: bold);
            label.Node.Place(UIFactory.Center, new Vector2(0, top - height / 2), new Vector2(TextWidth, height));
            label.Wrap = true;
            // The next line starts 14 lower. StorylineText (130 high) is centred at 505 and moves
            // the edge from 570 to 426; after the last line it is at -518, so extra height
            // anywhere eats into the room above the button.
            top -= height + 14;
            return label;
        }

        panel.StorylineText = Text("StorylineText", 130, UIStyle.FontHeading, UIStyle.Gold, bold: true);
        panel.TimeText = Text("TimeText", 100, UIStyle.FontSmall, UIStyle.Text);
        Text("RecordsHeading", 50, UIStyle.FontSmall, UIStyle.Cyan, bold: true).Text = "Records set in this game";
        panel.RecordsText = Text("RecordsText", 330, UIStyle.FontCaption, UIStyle.Text);
        Text("AchievementsHeading", 50, UIStyle.FontSmall, UIStyle.Cyan, bold: true).Text = "Achievements earned in this game";
        panel.AchievementsText = Text("AchievementsText", 200, UIStyle.FontCaption, UIStyle.Text);
        panel.StillToSeeText = Text("StillToSeeText", 130, UIStyle.FontSmall, UIStyle.Violet);

        var back = UIFactory.Button(p.Window, "BackButton", EndCardUI.BackText, size: BackSize);
        back.Node.Place(new Vector2(0.5f, 0), new Vector2(0, UIStyle.Padding + BackSize.Y / 2 + 20), BackSize);
        panel.BackButton = back;
        return p.Root;
    }
}
