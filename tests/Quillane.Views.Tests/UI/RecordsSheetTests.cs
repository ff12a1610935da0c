/*
 * Drives the records sheet and the end card from the statistics sheet and the story gallery. The
 * constructor puts a book with two earned achievements out of three into the static
 * RecordsUI.Book, which the panels read, and Dispose takes it out again. The book hands out the
 * same records object that the test holds, so a test can still add an Ending before it opens a
 * panel. Every walk goes by clicks and keys, with simulated time in between for panels to open and
 * close.
 */
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

/// <summary>The records sheet, the end card and the ways to them, over a record book made in the test.</summary>
public sealed class RecordsSheetTests : IDisposable
{
    /// <summary>
    /// Passes on the very objects it was given, so later changes to the records field show through
    /// the book.
    /// </summary>
    private sealed class Book(PlayerRecords records, IReadOnlyList<AchievementInfoSO> achievements) : IRecordBook
    {
        public PlayerRecords Records { get; } = records;
        public IReadOnlyList<AchievementInfoSO> Achievements { get; } = achievements;
    }

    /// <summary>
    /// Listed by id with one entry per kind of condition, so the order expected on the sheet, 12,
    /// 1, 6, cannot come from the table's own order.
    /// </summary>
    private static readonly AchievementInfoSO[] Table =
    [
        new() { id = 1, achievementName = "First Gear", description = "Buy your first generator", condition = AchievementCondition.GeneratorsBought, requiredValue = 1 },
        new() { id = 6, achievementName = "1,000 taps", description = "Tap the chip 1,000 times", condition = AchievementCondition.Taps, requiredValue = 1000 },
        new() { id = 12, achievementName = "Blue Ending", description = "Reach the Ending of the Blue storyline", condition = AchievementCondition.EndingReached, storyline = Storylines.Blue },
    ];

    /// <summary>
    /// Field initialisers run before the constructor's body, so the world exists by the time the
    /// panels are registered.
    /// </summary>
    private readonly UiViewFixture f = new();
    private readonly PlayerRecords records = new();

    public RecordsSheetTests()
    {
        UIPanels.RegisterAll();
        // The two counts differ so that the sheet cannot mix up the total and the current run
        // unnoticed.
        records.allRuns.taps = 1234;
        records.run.counts.taps = 34;
        records.achievements.Add(new EarnedAchievement { id = 1, earnedAtUtc = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc) });
        records.achievements.Add(new EarnedAchievement { id = 12, earnedAtUtc = new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc) });
        // Set before any panel opens; as a static it would outlast the test if Dispose did not
        // clear it.
        RecordsUI.Book = new Book(records, Table);
    }

    /// <summary>
    /// Takes a path of exactly two parts: the first is searched at any depth, the second from the
    /// node found. "Taps/Value" finds Taps anywhere and then its Value; a missing node makes the
    /// test fail with an exception.
    /// </summary>
    private static string Text(Node node, string path) => node.FindDeep(path.Split('/')[0])!.Find(path.Split('/')[1])!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Reaches the sheet by the button a player would press, and fails at once if another panel
    /// ends up on top.
    /// </summary>
    private RecordsUI OpenFromStats()
    {
        var stats = PanelService.Open<StatsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.3);
        f.Host.Click(stats.Node.FindDeep("RecordsButton")!);
        f.Host.StepSeconds(0.3);
        return Assert.IsType<RecordsUI>(PanelService.Top());
    }

    [Fact]
    public void The_sheet_lists_every_achievement_newest_earned_first_with_its_date_and_the_rest_with_what_they_ask()
    {
        var sheet = OpenFromStats();

        var cards = sheet.list!.Children.Where(c => c.Name.StartsWith("Achievement_", StringComparison.Ordinal)).ToList();
        // 12 was earned later than 1 and so comes first; 6 is not earned and closes the list.
        Assert.Equal(["Achievement_12", "Achievement_1", "Achievement_6"], cards.Select(c => c.Name));
        // The expected day is converted to local time as well, so the test holds in any time zone.
        Assert.StartsWith($"Earned {new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc).ToLocalTime():yyyy-MM-dd} · Reach the Ending", Text(sheet.Node, "Achievement_12/Line"), StringComparison.Ordinal);
        Assert.Equal("Tap the chip 1,000 times", Text(sheet.Node, "Achievement_6/Line"));
        // The current run's count stands before the total over all runs.
        Assert.Equal("34 · 1,234", Text(sheet.Node, "Taps/Value"));
        Assert.Equal("Achievements · 2 of 3", Text(sheet.Node, "Heading_Achievements/Text"));
        // No Ending reached yet: no end card to see again.
        Assert.Null(sheet.list.Find("EndCard"));
    }

    [Fact]
    public void The_end_card_is_reached_again_from_the_sheet_and_the_gallery_and_closes_with_esc_or_its_button()
    {
        // Times are in seconds: 9430 is 2 hours, 37 minutes and 10 seconds, and 10260 is 2:51:00.
        // The smaller one is the new time, hence the "new best" line below.
        records.lastEnding = new EndingRecord
        {
            storyline = Storylines.Blue,
            playSeconds = 9430,
            previousBestSeconds = 10260,
            recordsSet = ["Fastest to the Ending (Blue): 2:37:10"],
            achievementsEarned = ["Blue Ending"],
        };
        var sheet = OpenFromStats();
        f.Host.Click(sheet.list!.FindDeep("EndCardButton")!);
        f.Host.StepSeconds(0.3);
        var card = Assert.IsType<EndCardUI>(PanelService.Top());
        Assert.Equal("The Blue storyline is complete", card.StorylineText!.Text);
        Assert.Equal("Play time 2:37:10, a new best (was 2:51:00)", card.TimeText!.Text);
        Assert.Equal("Fastest to the Ending (Blue): 2:37:10", card.RecordsText!.Text);
        Assert.Equal("Blue Ending", card.AchievementsText!.Text);
        // Only the Blue storyline has an Ending, so the card points to the other one.
        Assert.StartsWith("The Red storyline is still to see", card.StillToSeeText!.Text, StringComparison.Ordinal);

        f.Host.Key("Escape");
        f.Host.StepSeconds(0.5);
        Assert.IsType<RecordsUI>(PanelService.Top());

        // The story gallery shows its END CARD button once an Ending was reached; the card's own button closes it.
        var gallery = PanelService.Open<StoryGalleryUI>(PanelLevel.PopUp);
        f.Host.StepSeconds(0.3);
        var button = gallery.Node.FindDeep("EndCardButton")!;
        Assert.True(button.ActiveSelf);
        f.Host.Click(button);
        f.Host.StepSeconds(0.3);
        card = Assert.IsType<EndCardUI>(PanelService.Top());
        f.Host.Click(card.BackButton!.Node);
        f.Host.StepSeconds(0.5);
        Assert.IsType<StoryGalleryUI>(PanelService.Top());
    }

    [Fact]
    public void The_gallery_has_no_end_card_button_before_an_ending()
    {
        var gallery = PanelService.Open<StoryGalleryUI>(PanelLevel.PopUp);
        f.Host.StepSeconds(0.3);
        // The gallery keeps the button's node and only switches it off, whereas the sheet has no
        // such node at all before an Ending.
        Assert.False(gallery.Node.FindDeep("EndCardButton")!.ActiveSelf);
    }

    public void Dispose()
    {
        // The static book is cleared first, so that no later test opens a panel over these
        // records.
        RecordsUI.Book = null;
        f.Dispose();
    }
}
