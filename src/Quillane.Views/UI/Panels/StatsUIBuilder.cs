/*
 * Builds the statistics sheet: a button to the records, eleven figure rows and the rare items
 * grid, stacked down a body that scrolls. The local function Row creates a line, advances the
 * shared offset y and returns the label for the figure, which Build stores in a
 * StatsViewController on the body. No figures are computed here; rows start with a dash. The
 * header and records buttons open other panels through PanelService, whose templates
 * UIPanels.RegisterAll registers.
 */
using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The statistics sheet's template: eleven rows of a name and its figure, under the sheet's header.</summary>
public static class StatsUIBuilder
{
    public const float RowHeight = 138f;
    public const string NoneText = "none";
    public const string RecordsButtonText = "RECORDS AND ACHIEVEMENTS (R)";

    public static Node Build()
    {
        var s = UIFactory.Sheet<StatsUI>(StatsUI.Name, "Statistics");
        s.Panel.CloseButton = s.CloseButton;
        var headerIcon = UIFactory.Icon(s.Header, "Icon", "ui/stats", new Vector2(96, 96));
        headerIcon.Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 48, 0), new Vector2(96, 96));

        // The story seen so far, to read again.
        var story = UIFactory.Button(s.Header, "StoryButton", "STORY", face: null, size: new Vector2(220, 90), fontSize: UIStyle.FontSmall);
        // The centre is counted from the left: the padding, the icon's 96, a gap of 20, then half
        // the button's own width (110). Change the button's width and the last term must follow.
        story.Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 96 + 20 + 110, 0), new Vector2(220, 90));
        story.OnClick.AddListener(() => PanelService.Open<StoryGalleryUI>(PanelLevel.PopUp));

        var stats = s.Body.AddComponent<StatsViewController>();
        var y = 0f;

        // The player's records and achievements, first in the list.
        var recordsRow = s.Body.CreateChild("Records");
        recordsRow.AnchorMin = new Vector2(0, 1);
        recordsRow.AnchorMax = new Vector2(1, 1);
        recordsRow.Pivot = new Vector2(0.5f, 1);
        recordsRow.SizeDelta = new Vector2(0, RowHeight - 12);
        // The records row sits at the very top, so it sets no position and only moves y on. The
        // first figure row then starts at 138.
        y += RowHeight;
        var records = UIFactory.Button(recordsRow, "RecordsButton", RecordsButtonText, face: null, size: new Vector2(760, RowHeight - 24), fontSize: UIStyle.FontSmall);
        records.OnClick.AddListener(() => PanelService.Open<RecordsUI>(PanelLevel.PopUp));
        Label Row(string name, string title, Rgba valueColor)
        {
            var row = s.Body.CreateChild(name);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(0, RowHeight - 12);
            // Row number i, counted from 0, starts at 138 * (i + 1). The node is 12 shorter than
            // that step, which leaves the gap between rows.
            row.AnchoredPosition = new Vector2(0, -y);
            y += RowHeight;
            UIFactory.Fill(row, "Back", UIStyle.Surface.WithAlpha(0.85f), 20);
            var accent = row.CreateChild("Accent");
            accent.AnchorMin = Vector2.Zero;
            accent.AnchorMax = new Vector2(0, 1);
            accent.Pivot = new Vector2(0, 0.5f);
            accent.SizeDelta = new Vector2(8, -24);
            accent.AnchoredPosition = new Vector2(14, 0);
            accent.AddComponent<Image>().Color = UIStyle.Teal;
            var titleLabel = UIFactory.Label(row, "Title", title, UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Left);
            titleLabel.Node.SizeDelta = new Vector2(-80, 0);
            // Shrunk by 80 and shifted by 10, the title starts 50 from the left, clear of the
            // accent bar that covers 14 to 22, and ends 30 from the right.
            titleLabel.Node.AnchoredPosition = new Vector2(10, 0);
            var value = UIFactory.Label(row, "Value", "-", UIStyle.FontBody, valueColor, TextAlign.Right, bold: true);
            value.Node.SizeDelta = new Vector2(-64, 0);
            var none = UIFactory.Label(row, "None", NoneText, UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Right);
            none.Node.SizeDelta = new Vector2(-64, 0);
            none.Node.SetActive(false);
            // The figure and the word "none" share the same place at the right edge. The word
            // starts hidden, and this component gets both: the label to look at and the node of
            // the word.
            var mark = row.AddComponent<EmptyFigureMark>();
            mark.figure = value;
            mark.mark = none.Node;
            return value;
        }

        // The labels must be stored in the controller's matching fields, since Row keeps no
        // reference to them; the colours group the figures by kind.
        stats.bitsInStorageText = Row("BitsInStorage", "Bits in storage", UIStyle.Gold);
        stats.bitsInLevelText = Row("BitsInLevel", "Bits made this level", UIStyle.Gold);
        stats.bitsPerSecondText = Row("BitsPerSecond", "Bits per second", UIStyle.Gold);
        stats.bitsPerTapText = Row("BitsPerTap", "Bits per tap", UIStyle.Gold);
        stats.generatorsOwnedText = Row("GeneratorsOwned", "Generators owned", UIStyle.Cyan);
        stats.offlineGainsRateText = Row("OfflineGainsRate", "Offline earnings rate", UIStyle.Cyan);
        stats.maxOfflineTimeText = Row("MaxOfflineTime", "Longest offline earning", UIStyle.Cyan);
        stats.evolutionBuffText = Row("EvolutionBuff", "Evolution bonus", UIStyle.Violet);
        stats.totalPlaytimeText = Row("TotalPlaytime", "Total play time", UIStyle.Text);
        stats.currentLevelPlaytimeText = Row("CurrentLevelPlaytime", "Play time this level", UIStyle.Text);
        stats.totalOfflineTimeText = Row("TotalOfflineTime", "Total time away", UIStyle.Text);
        // The rows and the rare items grid together are taller than the sheet: the body scrolls.
        RareItemGridBuilder.Build(s.Body, y + 12);
        // Added after the rows and the grid are in place. By then y is 12 * 138 = 1656, the grid
        // starts at 1668 and is 288 high, so the content reaches 1956. The spacing of 12 matches
        // the gap that the rows leave by hand.
        var scroll = s.Body.AddComponent<ScrollList>();
        scroll.Spacing = 12;
        scroll.PaddingTop = scroll.PaddingLeft = scroll.PaddingRight = 0;
        scroll.PaddingBottom = 12;
        return s.Root;
    }
}
