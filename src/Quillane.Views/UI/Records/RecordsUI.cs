/*
 * Turns the player's records into a column of generated nodes under `list`. Opening the panel
 * calls `Refresh`, which clears the column and appends every section anew, so the order of calls
 * in it is the order of the sheet. `Heading` and `Row` both build on `Block`, while `Lookup`,
 * `BestOfBoth` and `Pair` work out the values shown. The figures come from the static `Book`,
 * which the end card reads too, and from the game's models for storyline, level and play time.
 * `Book` has to be set before the panel opens, or a single notice takes the place of the sections.
 */
using System.Globalization;
using System.Numerics;
using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The records sheet, opened from the statistics sheet's records button or with R. From the top: the way to
/// see the last end card again, this game (its storyline and level, play time, the last level it reached
/// against the best), its counts beside those of every game, every achievement (newest earned first, with
/// its date; the others with what they ask), and the best times to each level and the Ending, Blue, Red and
/// this game's. Reading changes nothing.
/// </summary>
public sealed class RecordsUI : SlideUIPanel
{
    public const string Name = "RecordsUI";
    public const string Key = "R";
    public const string NoBookText = "This version of the game keeps no records.";
    /// <summary>
    /// Inside this class the plain name `EndCardText` means this caption and hides the record type
    /// of the same name in the namespace.
    /// </summary>
    public const string EndCardText = "SEE THE END CARD AGAIN";
    public const float RowHeight = 96f;
    public const float HeadingHeight = 100f;
    public const float AchievementHeight = 150f;
    /// <summary>
    /// Number of "To level" rows under the best times. The "Level N reached" row is not bounded by
    /// it.
    /// </summary>
    public const int Levels = 6;

    /// <summary>Where the records come from: the host's keeper; none in a build that keeps none.</summary>
    public static IRecordBook? Book { get; set; }

    public Button? CloseButton;
    public Node? list;

    public override void OnPanelCreated(PanelData? data) => CloseButton?.OnClick.AddListener(Close);

    public override void OnPanelOpened(PanelData? data)
    {
        base.OnPanelOpened(data);
        Refresh();
    }

    /// <summary>Builds the list anew from the records as they stand.</summary>
    public void Refresh()
    {
        // `Block` uses `list` without a check of its own and relies on this return.
        if (list is null) return;
        foreach (var child in list.Children) child.Destroy();
        if (Book is not { } book)
        {
            Heading("NoBook", NoBookText);
            return;
        }
        var records = book.Records;
        var app = GameApp.Instance;
        var storyline = app.FindModel<StoryModel>().currentStoryline;

        // The same condition decides whether `EndCardText.From` yields a card, so the button is
        // left out while there is nothing for it to show.
        if (records.lastEnding is not null)
        {
            var holder = Block("EndCard", RowHeight + 30);
            var button = UIFactory.Button(holder, "EndCardButton", EndCardText, face: null, size: new Vector2(700, RowHeight), fontSize: UIStyle.FontSmall);
            button.OnClick.AddListener(() => PanelService.Open<EndCardUI>(PanelLevel.PopUp));
        }

        Heading("ThisGame", "This game");
        // `Main` means no storyline has been chosen yet, so there is no single record to compare
        // with. `best` then stays null and the level row below turns to `BestOfBoth`.
        var best = storyline == Storylines.Main ? null : records.Find(storyline);
        Row("Storyline", "Storyline, level", string.Create(CultureInfo.InvariantCulture,
            $"{SavesUI.StorylineText(storyline)}, level {app.FindModel<LevelModel>().level}"));
        Row("PlayTime", "Play time", RecordTime.Show(app.FindModel<ProfileModel>().GetTotalPlaytime()));
        // `MaxBy` throws on an empty dictionary of pairs, so the count is checked first. It goes
        // by the highest level, not the latest entry: with level 2 at 600 s and level 3 at 1500 s,
        // the row shows level 3 and 1500 s.
        if (records.run.levelSeconds.Count > 0)
        {
            var (level, seconds) = records.run.levelSeconds.MaxBy(p => p.Key);
            var bestTime = best is not null ? Lookup(best.bestLevelSeconds, level) : BestOfBoth(records, level);
            Row("RunLevel", $"Level {level} reached", $"{RecordTime.Show(seconds)} · best {RecordTime.Show(bestTime)}");
        }
        if (records.run.endingReached)
            Row("RunEnding", "Ending reached", $"{RecordTime.Show(records.run.endingSeconds)} · best {RecordTime.Show(best?.bestEndingSeconds)}");

        Heading("Counts", "This game · all games");
        Row("Taps", "Taps", Pair(records.run.counts.taps, records.allRuns.taps, false));
        Row("BitsEarned", "Bits earned", Pair(records.run.counts.bitsEarned, records.allRuns.bitsEarned, true));
        Row("GeneratorsBought", "Generators bought", Pair(records.run.counts.generatorsBought, records.allRuns.generatorsBought, false));
        Row("RareItemsFound", "Rare items found", Pair(records.run.counts.rareItemsFound, records.allRuns.rareItemsFound, false));

        // Counts earned achievements whose id is still in the table. With five earned, one of them
        // dropped from a table of twelve, the heading reads "4 of 12".
        var earned = records.achievements.Count(a => book.Achievements.Any(x => x.id == a.id));
        Heading("Achievements", string.Create(CultureInfo.InvariantCulture, $"Achievements · {earned} of {book.Achievements.Count}"));
        // Newest earned first, then what is still to earn, in table order.
        var ordered = book.Achievements
            .OrderByDescending(a => records.achievements.FirstOrDefault(e => e.id == a.id)?.earnedAtUtc ?? DateTime.MinValue)
            .ToList();
        // Unearned entries were sorted as `DateTime.MinValue`, below any real date, and
        // `OrderByDescending` is stable, so these ties keep their table order.
        foreach (var achievement in ordered)
        {
            // Null marks an achievement not yet earned, and decides both the colours and the
            // wording of the card.
            var when = records.achievements.FirstOrDefault(a => a.id == achievement.id);
            var card = UIFactory.Card(list, "Achievement_" + achievement.id, AchievementHeight);
            var name = UIFactory.Label(card, "Name", achievement.achievementName, UIStyle.FontSmall,
                when is null ? UIStyle.TextMuted : UIStyle.Gold, TextAlign.Left, bold: true);
            name.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(900, 56));
            var line = when is null
                ? achievement.description
                : string.Create(CultureInfo.InvariantCulture, $"Earned {when.earnedAtUtc.ToLocalTime():yyyy-MM-dd} · {achievement.description}");
            var text = UIFactory.Label(card, "Line", line, UIStyle.FontCaption, when is null ? UIStyle.TextMuted : UIStyle.Text, TextAlign.Left);
            text.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(900, 50));
        }

        Heading("BestTimes", "Best times · Blue · Red · this game");
        var blue = records.Find(Storylines.Blue);
        var red = records.Find(Storylines.Red);
        // Levels count from 1 and include `Levels` itself. A storyline without a record and a
        // level without a time both reach `RecordTime.Show` as null, so each row keeps its three
        // columns.
        for (var level = 1; level <= Levels; level++)
        {
            Row("Best" + level, $"To level {level}",
                $"{RecordTime.Show(blue is null ? null : Lookup(blue.bestLevelSeconds, level))} · {RecordTime.Show(red is null ? null : Lookup(red.bestLevelSeconds, level))} · {RecordTime.Show(Lookup(records.run.levelSeconds, level))}");
        }
        Row("BestEnding", "To the Ending", $"{RecordTime.Show(blue?.bestEndingSeconds)} · {RecordTime.Show(red?.bestEndingSeconds)} · {RecordTime.Show(records.run.endingSeconds)}");
        // Two figures instead of three, Blue then Red; a storyline without a record counts as 0.
        Row("Endings", "Endings reached", string.Create(CultureInfo.InvariantCulture, $"{blue?.endingsReached ?? 0} · {red?.endingsReached ?? 0}"));
    }

    /// <summary>
    /// Gives null for a level without a time, where the bare `out` value would be 0 and pass for a
    /// real time.
    /// </summary>
    private static double? Lookup(Dictionary<int, double> times, int level) => times.TryGetValue(level, out var s) ? s : null;

    /// <summary>Before the choice a game is measured against the faster storyline.</summary>
    private static double? BestOfBoth(PlayerRecords records, int level)
    {
        // Null until a storyline has a time for this level. The explicit null test is needed
        // because `s < best` is false while `best` is null. Blue at 1800 s and Red at 1500 s give
        // 1500.
        double? best = null;
        foreach (var record in records.storylines)
        {
            if (record.bestLevelSeconds.TryGetValue(level, out var s) && (best is null || s < best)) best = s;
        }
        return best;
    }

    /// <summary>
    /// Bits use the game's own notation; the other counts are written as whole numbers with
    /// separators, so 12345 becomes "12,345".
    /// </summary>
    private static string Pair(double run, double all, bool bits) =>
        bits
            ? $"{Notation.Show(run, true, "G3")} · {Notation.Show(all, true, "G3")}"
            : string.Create(CultureInfo.InvariantCulture, $"{run:N0} · {all:N0}");

    /// <summary>
    /// Spans the list's width along its top edge with the given height. It sets no vertical offset,
    /// so stacking the blocks is left to the list.
    /// </summary>
    private Node Block(string name, float height)
    {
        var node = list!.CreateChild(name);
        node.AnchorMin = new Vector2(0, 1);
        node.AnchorMax = new Vector2(1, 1);
        node.Pivot = new Vector2(0.5f, 1);
        node.SizeDelta = new Vector2(0, height);
        return node;
    }

    private void Heading(string name, string text)
    {
        var node = Block("Heading_" + name, HeadingHeight);
        var label = UIFactory.Label(node, "Text", text, UIStyle.FontBody, UIStyle.Cyan, TextAlign.Left, bold: true);
        label.Node.SizeDelta = new Vector2(-20, 0);
    }

    /// <summary>
    /// Title and value get the same width and differ in alignment, left and right, so the two texts
    /// together have to fit on one line.
    /// </summary>
    private void Row(string name, string title, string value)
    {
        var node = Block(name, RowHeight);
        UIFactory.Fill(node, "Back", UIStyle.Surface.WithAlpha(0.85f), 20);
        var titleLabel = UIFactory.Label(node, "Title", title, UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Left);
        titleLabel.Node.SizeDelta = new Vector2(-60, 0);
        var valueLabel = UIFactory.Label(node, "Value", value, UIStyle.FontSmall, UIStyle.Text, TextAlign.Right, bold: true);
        valueLabel.Node.SizeDelta = new Vector2(-60, 0);
    }
}
