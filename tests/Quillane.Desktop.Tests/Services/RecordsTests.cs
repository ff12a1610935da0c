using System.Text.Json;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Desktop.Services;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>
/// The player's records through the game's container, the save keeper and the files of a data folder: they
/// count a game and all games, keep the best times, and stand through a level-up, a restore, an import and
/// DELETE; a damaged records file is kept aside; the end card's figures after the Ending.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class RecordsTests : IDisposable
{
    private static readonly DateTime GameA = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);
    private static readonly DateTime GameB = new(2026, 11, 2, 8, 0, 0, DateTimeKind.Local);
    private readonly string root = Directory.CreateTempSubdirectory("quillane-records-").FullName;
    private readonly List<RecordedGame> games = [];

    private string Folder(string name) => Path.Combine(root, name);

    private RecordedGame Launch(string folder)
    {
        var game = RecordedGame.Launch(Folder(folder));
        games.Add(game);
        return game;
    }

    /// <summary>A game of the Blue storyline at <paramref name="level"/>, started at <paramref name="startedAt"/>, as the save of <paramref name="folder"/>.</summary>
    private void WriteSave(string folder, DateTime startedAt, int level = 3, Action<SaveProfile>? change = null)
    {
        var profile = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = 1e6,
            bitsInLevel = 2e5,
            currentLevel = level,
            currentStorySet = StorySets.Blue_3,
            nextStorySet = StorySets.Blue_3_End,
            currentStoryline = Storylines.Blue,
            currentGuideStep = GuideSteps.Done,
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator],
            startedAt = startedAt,
            cycleStartedAt = startedAt,
            totalPlaytime = 3000,
            cyclePlaytime = 600,
            offlineModifilerLevel = 1,
        };
        change?.Invoke(profile);
        new FileStoreBackend(Folder(folder), SaveTransfer.StoreName).Save(new Dictionary<string, string>
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize("4"),
            [SaveConst.Profile] = JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions),
        });
    }

    private static PlayerRecords OnDisk(RecordedGame game) =>
        JsonSerializer.Deserialize(File.ReadAllBytes(game.Records.File.Path), RecordsJsonContext.Default.PlayerRecords)!;

    private static void Tap(RecordedGame game, int times)
    {
        for (var i = 0; i < times; i++) game.App.Dispatch(new TapGenerateCmd());
    }

    [Fact]
    public void Records_count_this_game_and_all_games_and_stand_through_a_level_up_a_restore_an_import_and_delete()
    {
        WriteSave("a", GameA);
        WriteSave("other", GameB, level: 1, change: p => p.totalPlaytime = 100);
        var game = Launch("a");
        var records = game.Records;

        Tap(game, 5);
        game.App.Dispatch(new BuyGeneratorCmd { id = 1, amount = 2 });
        game.App.Dispatch(new CompleteCycleCmd());

        var run = records.Records.run;
        Assert.Equal((GameA, 4), (run.startedAt, run.level));
        Assert.Equal((5d, 2d), (run.counts.taps, run.counts.generatorsBought));
        Assert.True(run.counts.bitsEarned >= 30, "the level's starting bits count as earned");
        var reachedFour = Assert.Single(run.levelSeconds);
        Assert.Equal(4, reachedFour.Key);
        Assert.Equal(reachedFour.Value, records.Records.Find(Storylines.Blue)!.bestLevelSeconds[4]);
        Assert.Contains(records.Records.achievements, a => a.id == 1); // the first generator
        // The level-up saved, and the records went to their own file with it.
        Assert.Equal(5, OnDisk(game).allRuns.taps);

        // A restore of the same game before its level-up: level 4 is to be reached again; the counts and the best stay.
        var point = Assert.Single(game.Transfer.Points.List(), p => p.Kind == RestorePointKind.BeforeLevelUp);
        Assert.True(game.Keeper.Restore(point.Id).Succeeded);
        Assert.Equal((GameA, 3), (records.Records.run.startedAt, records.Records.run.level));
        Assert.Empty(records.Records.run.levelSeconds);
        Assert.Equal(5, records.Records.run.counts.taps);
        Assert.Equal(reachedFour.Value, records.Records.Find(Storylines.Blue)!.bestLevelSeconds[4]);

        // An import of another game: its counts start anew, those of all games and the best stay.
        Assert.True(game.Keeper.ImportFiles([Path.Combine(Folder("other"), "save.json")]).Succeeded);
        Assert.Equal((GameB, 1, 0d), (records.Records.run.startedAt, records.Records.run.level, records.Records.run.counts.taps));
        Tap(game, 2);
        Assert.Equal((2d, 7d), (records.Records.run.counts.taps, records.Records.allRuns.taps));

        // DELETE: a new game, the player's records kept.
        game.App.Dispatch(new ResetCmd());
        Assert.NotEqual(GameB, records.Records.run.startedAt);
        Assert.Equal((0, 0d), (records.Records.run.level, records.Records.run.counts.taps));
        Assert.Equal(7, records.Records.allRuns.taps);
        Assert.Contains(records.Records.achievements, a => a.id == 1);
        var onDisk = OnDisk(game);
        Assert.Equal((7d, reachedFour.Value), (onDisk.allRuns.taps, onDisk.Find(Storylines.Blue)!.bestLevelSeconds[4]));

        // The next start reads them back.
        game.Dispose();
        var again = Launch("a");
        Assert.Equal(7, again.Records.Records.allRuns.taps);
        Assert.Equal(reachedFour.Value, again.Records.Records.Find(Storylines.Blue)!.bestLevelSeconds[4]);
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", "{\"run\": [1, 2"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "a newer version", "{\"version\": 99}"u8.ToArray() },
        { "a negative count", "{\"allRuns\": {\"taps\": -5}}"u8.ToArray() },
        { "a list that is null", "{\"achievements\": null}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_records_file_is_kept_aside_byte_for_byte_and_the_records_start_anew(string what, byte[] bytes)
    {
        WriteSave("a", GameA);
        Directory.CreateDirectory(Folder("a"));
        File.WriteAllBytes(Path.Combine(Folder("a"), RecordsFile.FileName), bytes);

        var game = Launch("a");

        var aside = Assert.Single(Directory.GetFiles(Folder("a"), RecordsFile.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(0, game.Records.Records.allRuns.taps);
        // The game plays on and the records are written anew.
        Tap(game, 3);
        game.App.Dispatch(new SaveCmd());
        Assert.True(OnDisk(game).allRuns.taps == 3, what);
    }

    [Fact]
    public void The_end_card_after_the_ending_shows_the_storyline_the_time_against_the_best_the_records_and_achievements_of_the_game_and_the_other_storyline()
    {
        // On the Ending's last page, level 6 of the Blue storyline, the game's earlier levels timed in the records.
        WriteSave("a", GameA, level: 6, change: p =>
        {
            p.gameStatus = GameStatus.Story;
            p.currentStorySet = StorySets.Ending;
            p.nextStorySet = StorySets.Ending;
            p.totalPlaytime = 9000;
        });
        var records = new PlayerRecords { run = { startedAt = GameA, level = 6 } };
        for (var level = 1; level <= 6; level++) records.run.levelSeconds[level] = level * 1000;
        var blue = records.For(Storylines.Blue);
        blue.bestLevelSeconds[6] = 5000; // a faster game to level 6 before
        blue.bestEndingSeconds = 9500;
        Directory.CreateDirectory(Folder("a"));
        File.WriteAllBytes(Path.Combine(Folder("a"), RecordsFile.FileName), JsonSerializer.SerializeToUtf8Bytes(records, RecordsJsonContext.Default.PlayerRecords));
        var game = Launch("a");
        Assert.False(game.Records.EndCardDue);

        var onTheLastPage = game.Keeper.KeepGame(RestorePointKind.Rolling);

        // The Ending's last page closes: its set stores the epilogue and the main screen opens.
        game.App.Dispatch(new FinishStorySetCmd(GameStatus.Main, StorySets.DemoEnding));
        game.Records.Sync();

        Assert.True(game.Records.EndCardDue);
        var ending = game.Records.Records.lastEnding!;
        Assert.InRange(ending.playSeconds!.Value, 9000, 9010);
        var card = EndCardText.From(game.Records.Records)!;
        Assert.Equal("The Blue storyline is complete", card.Storyline);
        Assert.StartsWith("Play time 2:30:0", card.Time, StringComparison.Ordinal);
        Assert.EndsWith("a new best (was 2:38:20)", card.Time, StringComparison.Ordinal);
        // Levels 1 to 5 and the Ending are this game's records; level 6 is not (5000 s stands).
        Assert.Equal(
            ["Fastest to level 1 (Blue): 0:16:40", "Fastest to level 2 (Blue): 0:33:20", "Fastest to level 3 (Blue): 0:50:00",
             "Fastest to level 4 (Blue): 1:06:40", "Fastest to level 5 (Blue): 1:23:20"],
            card.RecordsSet.Split('\n')[..5]);
        Assert.DoesNotContain("level 6", card.RecordsSet, StringComparison.Ordinal);
        Assert.StartsWith("Fastest to the Ending (Blue): 2:30:0", card.RecordsSet.Split('\n')[5], StringComparison.Ordinal);
        Assert.Contains("Blue Ending", card.Achievements, StringComparison.Ordinal);
        Assert.StartsWith("The Red storyline is still to see", card.StillToSee, StringComparison.Ordinal);

        // Once the Red Ending is reached too, nothing is left to see; the card reads the records as they stand.
        game.Records.Records.For(Storylines.Red).endingsReached = 1;
        Assert.Equal("You have seen the Endings of both storylines.", EndCardText.From(game.Records.Records)!.StillToSee);

        // A second start on the same game does not show the card again.
        game.Dispose();
        var again = Launch("a");
        Assert.False(again.Records.EndCardDue);

        // Restored to its last page, the game reaches the Ending anew: a second Blue Ending and its card.
        Assert.True(again.Keeper.Restore(onTheLastPage.Id).Succeeded);
        Assert.False(again.Records.Records.run.endingReached);
        again.App.Dispatch(new FinishStorySetCmd(GameStatus.Main, StorySets.DemoEnding));
        again.Records.Sync();
        Assert.True(again.Records.EndCardDue);
        Assert.Equal(2, again.Records.Records.Find(Storylines.Blue)!.endingsReached);
    }

    public void Dispose()
    {
        foreach (var game in games) game.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
