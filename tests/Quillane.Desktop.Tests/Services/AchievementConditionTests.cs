/*
 * Runs the achievement table against chosen game states and checks which achievements
 * AchievementsMetQuery returns. Conditions draw on two sources: the PlayerRecords handed to the
 * query (taps, bits, purchases, level times, endings) and the app's own models (generators owned,
 * upgrades, rare items). Met builds a fresh host, app and records for each case, lets the case
 * change them and asks about one achievement. The last test swaps in faulty tables held in memory
 * and reads the message of the failed load.
 */
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.Queries;
using Quillane.ScriptObjects;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>
/// Each achievement of the game's table against states of the models and records: met or not, at the edge
/// of what it asks; and the table's check at load, which names the file, the entry and the field at fault.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class AchievementConditionTests
{
    /// <summary>
    /// Sets up a new world for each call, so nothing one case unlocks carries over to the next.
    /// Assert.Single fails the test when the name is missing from the table or stands there twice;
    /// the query then gets that one achievement, and a count of 1 means met.
    /// </summary>
    private static bool Met(string name, Action<GameApp, PlayerRecords> state)
    {
        _ = new HeadlessHost();
        var app = GameApp.Create();
        var records = new PlayerRecords();
        state(app, records);
        var achievement = Assert.Single(AssetsUtil.GetAchievementInfoArray(), a => a.achievementName == name);
        return app.Ask(new AchievementsMetQuery { records = records, achievements = [achievement] }).Count == 1;
    }

    /// <summary>
    /// Writes the count straight into the model, so nothing is bought and generatorsBought in the
    /// records stays as it was. The loaded-save case of First Gear rests on this.
    /// </summary>
    private static void Generator(GameApp app, int id, int count)
    {
        Assert.True(app.FindModel<GeneratorModel>().TryGetGenerator(id, out var generator));
        generator.count = count;
    }

    /// <summary>
    /// Unlocks the upgrades on offer except the first leaveOut of them: 0 takes them all, 1 leaves
    /// a single one locked.
    /// </summary>
    private static void OwnUpgradesOnOffer(GameApp app, int leaveOut)
    {
        // What is on offer is worked out by the recovery, as after a load.
        app.Dispatch(new RecoverSystemsCmd());
        // The list is fixed before anything is unlocked, so unlocking cannot change which upgrades
        // the loop visits. An empty offer fails here, since owning all of nothing would prove
        // nothing.
        var offered = app.FindModel<UpgradeModel>().Upgrades.Where(u => u.IsValid).ToList();
        Assert.NotEmpty(offered);
        foreach (var upgrade in offered.Skip(leaveOut)) upgrade.SetUnlocked(true);
    }

    /// <summary>
    /// A row holds the achievement's name, a label for the state, the change that makes the state,
    /// and whether it is met. Limits are tried on both sides: level 3 at 1800 seconds counts, at
    /// 1801 it does not. Some rows rule out a looser reading: 99 of two generators is 198 in all,
    /// yet no single one has 100, and a level without an entry in levelSeconds is untimed, not
    /// reached in zero seconds.
    /// </summary>
    public static TheoryData<string, string, Action<GameApp, PlayerRecords>, bool> States => new()
    {
        { "First Gear", "none bought", (_, _) => { }, false },
        { "First Gear", "one bought", (_, r) => r.allRuns.generatorsBought = 1, true },
        { "First Gear", "owned from a loaded save, never bought", (a, _) => Generator(a, 1, 50), false },
        { "Workshop", "99 bought", (_, r) => r.allRuns.generatorsBought = 99, false },
        { "Workshop", "100 bought", (_, r) => r.allRuns.generatorsBought = 100, true },
        { "Factory Floor", "1,000 bought", (_, r) => r.allRuns.generatorsBought = 1000, true },
        { "A Hundred Strong", "99 of one, 99 of another", (a, _) => { Generator(a, 1, 99); Generator(a, 2, 99); }, false },
        { "A Hundred Strong", "100 of the third", (a, _) => Generator(a, 3, 100), true },
        { "Warm Fingers", "99 taps", (_, r) => r.allRuns.taps = 99, false },
        { "1,000 taps", "999 taps", (_, r) => r.allRuns.taps = 999, false },
        { "1,000 taps", "1,000 taps over all games, 10 in this one", (_, r) => { r.allRuns.taps = 1000; r.run.counts.taps = 10; }, true },
        { "Drummer", "10,000 taps", (_, r) => r.allRuns.taps = 10000, true },
        { "First Million", "999,999 bits", (_, r) => r.allRuns.bitsEarned = 999_999, false },
        { "First Million", "a million bits", (_, r) => r.allRuns.bitsEarned = 1e6, true },
        { "Trillionaire", "a trillion bits", (_, r) => r.allRuns.bitsEarned = 1e12, true },
        { "Full Shelf", "every upgrade on offer but one", (a, _) => OwnUpgradesOnOffer(a, 1), false },
        { "Full Shelf", "every upgrade on offer", (a, _) => OwnUpgradesOnOffer(a, 0), true },
        { "Golden Bit", "not found", (_, _) => { }, false },
        { "Golden Bit", "another item found", (a, _) => a.FindModel<RareItemModel>().unlockedSet.Add(2), false },
        { "Golden Bit", "found", (a, _) => a.FindModel<RareItemModel>().unlockedSet.Add(1), true },
        { "Qubit Crystal", "found", (a, _) => a.FindModel<RareItemModel>().unlockedSet.Add(12), true },
        { "Quick Study", "level 3 at 30 minutes", (_, r) => r.run.levelSeconds[3] = 1800, true },
        { "Quick Study", "level 3 a second later", (_, r) => r.run.levelSeconds[3] = 1801, false },
        { "Quick Study", "level 3 untimed (a loaded game)", (a, r) => { a.FindModel<LevelModel>().level = 3; r.run.level = 3; }, false },
        { "Quick Study", "level 2 fast", (_, r) => r.run.levelSeconds[2] = 60, false },
        { "Blue Ending", "the Red Ending", (_, r) => r.For(Storylines.Red).endingsReached = 1, false },
        { "Blue Ending", "the Blue Ending", (_, r) => r.For(Storylines.Blue).endingsReached = 1, true },
        { "Red Ending", "the Red Ending, untimed", (_, r) => r.For(Storylines.Red).endingsReached = 1, true },
        { "Both Lanes", "the Blue Ending twice", (_, r) => r.For(Storylines.Blue).endingsReached = 2, false },
        { "Both Lanes", "both Endings", (_, r) => { r.For(Storylines.Blue).endingsReached = 1; r.For(Storylines.Red).endingsReached = 1; }, true },
    };

    /// <summary>
    /// The state label only serves the failure message; the row's action does the work.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void An_achievement_is_met_exactly_when_its_condition_holds(string name, string state, Action<GameApp, PlayerRecords> set, bool expected) =>
        Assert.True(Met(name, set) == expected, $"{name} with {state}: expected {(expected ? "met" : "not met")}");

    [Fact]
    public void Every_achievement_of_the_table_is_met_by_a_finished_player_and_by_no_new_one()
    {
        _ = new HeadlessHost();
        var table = AssetsUtil.GetAchievementInfoArray();
        Assert.InRange(table.Length, 20, 30);
        var fresh = GameApp.Create();
        // No achievements are named here, so the query goes through the whole table, as the
        // comparison at the end of this test confirms.
        Assert.Empty(fresh.Ask(new AchievementsMetQuery { records = new PlayerRecords() }));

        var done = GameApp.Create();
        var records = new PlayerRecords();
        // 1e15 lies well above the highest count asked for in the cases above, the trillion bits
        // of Trillionaire.
        records.allRuns.taps = records.allRuns.bitsEarned = records.allRuns.generatorsBought = 1e15;
        records.run.levelSeconds[3] = 60;
        records.For(Storylines.Blue).endingsReached = records.For(Storylines.Red).endingsReached = 1;
        foreach (var item in AssetsUtil.GetRareItemInfoArray()) done.FindModel<RareItemModel>().unlockedSet.Add(item.id);
        Generator(done, 1, 100);
        OwnUpgradesOnOffer(done, 0);
        // Compares the ids in sequence, so the query must return the whole table in the table's
        // own order, with no entry missing or doubled.
        Assert.Equal(table.Select(a => a.id), done.Ask(new AchievementsMetQuery { records = records }).Select(a => a.id));
    }

    /// <summary>
    /// An entry and a piece of the message its load must give. Which field is required depends on
    /// the condition: Taps needs requiredValue, LevelWithin needs withinSeconds. The unknown
    /// condition Tapz is only expected to name the file and the entry.
    /// </summary>
    public static TheoryData<string, string> BrokenEntries => new()
    {
        { """{ "id": 7, "description": "x", "condition": "Taps", "requiredValue": 5 }""", "AchievementInfoList.json: list[0] (id 7), field \"achievementName\"" },
        { """{ "id": 7, "achievementName": "A", "description": "x", "condition": "Taps" }""", "field \"requiredValue\"" },
        { """{ "id": 7, "achievementName": "A", "description": "x", "condition": "RareItemFound" }""", "field \"targetRareItem\"" },
        { """{ "id": 7, "achievementName": "A", "description": "x", "condition": "RareItemFound", "targetRareItem": 99 }""", "no RareItemInfoList entry has id 99" },
        { """{ "id": 7, "achievementName": "A", "description": "x", "condition": "EndingReached" }""", "field \"storyline\"" },
        { """{ "id": 7, "achievementName": "A", "description": "x", "condition": "LevelWithin", "level": 3 }""", "field \"withinSeconds\"" },
        { """{ "id": 7, "achievementName": "A", "description": "x", "condition": "Tapz" }""", "AchievementInfoList.json: list[0] (id 7)" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_faulty_achievement_stops_the_load_naming_the_file_the_entry_and_the_field(string entry, string named)
    {
        // The rare item table is supplied empty, so a targetRareItem of 99 finds no match. Each
        // entry stands alone in its list, hence list[0] in the messages.
        var source = new MemoryTableSource()
            .With(AssetsUtil.AchievementInfoList, $$"""{ "list": [ {{entry}} ] }""")
            .With(AssetsUtil.RareItemInfoList, """{ "list": [] }""");
        // The memory tables are held until the method ends, so the load has to happen within this
        // scope.
        using var _ = AssetsUtil.UseTables(source);
        var e = Assert.Throws<TableLoadException>(() => AssetsUtil.GetAchievementInfoArray());
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
