/*
 * Feeds JSON tables held in memory to the loader in AssetsUtil and checks the records and models
 * that come out. Source supplies one generator and one upgrade for the tasks to refer to, and each
 * caller passes its own task table and chains further tables with With. AssetsUtil.UseTables puts
 * that source in place and has to be called before anything reads a table, and its result is held
 * by a using declaration until the test ends. Broken tables are expected to stop the load with a
 * TableLoadException that tells a designer where to look.
 */
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Tests.Progression;

/// <summary>The task, rare item and buff tables as the designers write them, read by the game's loader.</summary>
public class ProgressionTablesTests
{
    /// <summary>
    /// Tasks and rare items below refer to this record by its id 3. The buy text and the plural
    /// name are there because task descriptions are built from them.
    /// </summary>
    private const string Generators = """
        { "list": [ { "id": 3, "generatorName": "Relay", "pluralName": "Relays", "buyActionText": "Wire" } ] }
        """;

    /// <summary>
    /// Level 2 is given so that the description has a numeral to show, which appears as II.
    /// </summary>
    private const string Upgrades = """
        { "list": [ { "id": 7, "upgradeName": "Faster Relays", "upgradeLevel": 2, "upgradeType": "TapProductionModifier" } ] }
        """;

    private static MemoryTableSource Source(string tasks) => new MemoryTableSource()
        .With(AssetsUtil.GeneratorTypeList, Generators)
        .With(AssetsUtil.UpgradeInfoList, Upgrades)
        .With(AssetsUtil.TaskInfoList, tasks);

    [Fact]
    public void Tasks_resolve_their_upgrade_generator_and_dependencies_by_id()
    {
        // Task 1 depends on task 2, which stands later in the list, so ids must resolve whatever
        // the order of the records. Task 2 leaves out requiredValue, visibleLevel and
        // dependencies, and still loads.
        using var _ = AssetsUtil.UseTables(Source("""
            { "list": [
              { "id": 1, "taskName": "Wire up", "taskType": "BuyBitGenerators", "requiredValue": 10,
                "requiredGenerator": 3, "dependencies": [2], "inStorylines": ["Main", "Red"], "visibleLevel": 0 },
              { "id": 2, "taskName": "Tune", "taskType": "UnlockUpgrade", "requiredUpgrade": 7, "inStorylines": ["Main"] }
            ] }
            """));

        var tasks = AssetsUtil.GetTaskInfoArray();

        Assert.Equal([1, 2], tasks.Select(t => t.id));
        // The dependency is the same object as the loaded record, not a copy with equal fields.
        Assert.Same(tasks[1], tasks[0].dependencies[0]);
        Assert.Equal([Storylines.Main, Storylines.Red], tasks[0].inStorylines);
        // Put together from the generator's buyActionText, the requiredValue and the pluralName:
        // Wire, 10, Relays.
        Assert.Equal("Wire 10 Relays", tasks[0].GetDescription());
        Assert.Equal("Unlock Upgrade: Faster Relays II", tasks[1].GetDescription());
    }

    [Theory]
    [InlineData("UnlockUpgrade", "requiredUpgrade")]
    [InlineData("BuyBitGenerators", "requiredGenerator")]
    public void A_task_without_the_record_its_type_measures_stops_the_load_naming_the_field(string type, string field)
    {
        // With two dollar signs a value is inserted by doubled braces, so the single braces of the
        // JSON stay plain text.
        using var _ = AssetsUtil.UseTables(Source($$"""
            { "list": [ { "id": 5, "taskName": "Broken", "taskType": "{{type}}", "requiredValue": 1 } ] }
            """));

        var error = Assert.Throws<TableLoadException>(() => AssetsUtil.GetTaskInfoArray());

        // The message has to name the table, the record and the field, which together lead to the
        // faulty entry.
        Assert.Contains("TaskInfoList", error.Message);
        Assert.Contains("id 5", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void A_rare_item_needs_its_target_generator_and_its_booster()
    {
        // Item 1 is complete and item 2 lacks its booster. One bad record fails the whole load,
        // and the error must point to item 2 and not to the valid one before it.
        using var _ = AssetsUtil.UseTables(Source("{ \"list\": [] }")
            .With(AssetsUtil.RareItemInfoList, """
                { "list": [ { "id": 1, "itemName": "Golden Bit", "targetGenerator": 3, "minCycleLevel": 1,
                    "generatorBooster": { "speedBoosterMultiplier": 1.5, "productionBoosterRate": 0.01 } },
                  { "id": 2, "itemName": "Loose Wire", "targetGenerator": 3 } ] }
                """));

        var error = Assert.Throws<TableLoadException>(() => AssetsUtil.GetRareItemInfoArray());

        Assert.Contains("id 2", error.Message);
        Assert.Contains("generatorBooster", error.Message);
    }

    [Fact]
    public void A_rare_item_describes_its_boost_in_plain_numbers()
    {
        // Built in code without the loader, since the description depends on nothing but the item
        // and the objects it refers to.
        var item = new RareItemInfoSO
        {
            id = 1,
            itemDescription = "unused for boosters",
            targetGenerator = new GeneratorTypeSO { id = 3, generatorName = "Relay" },
            generatorBooster = new GeneratorBoosterSO { speedBoosterMultiplier = 1.5f, productionBoosterRate = 0.01f },
        };

        Assert.Equal("Relay speed x1.5 permanently. Each Relay gains extra 0.01 of the total BpS per second.",
            item.GetDescription());

        // For this other item type the text falls back to itemDescription, which the booster text
        // above ignored.
        item.itemType = (RareItemType)7;
        Assert.Equal("unused for boosters", item.GetDescription());
    }

    [Fact]
    public void Models_build_from_the_tables_in_table_order_with_parents_linked()
    {
        // Task 20 comes first and depends on task 10 after it, so neither sorting by id nor
        // linking parents in a single pass over the list would give the expected result.
        using var _ = AssetsUtil.UseTables(Source("""
            { "list": [
              { "id": 20, "taskName": "Second", "taskType": "TapBits", "requiredValue": 5, "dependencies": [10] },
              { "id": 10, "taskName": "First", "taskType": "GenerateBits", "requiredValue": 5 }
            ] }
            """).With(AssetsUtil.BuffInfoList, """
            { "list": [ { "id": 2, "buffName": "Speed", "buffType": "GeneratorSpeedModifier", "modifierType": "Multiplier",
                          "modifierValue": 2, "isTemporary": true, "duration": 1800, "maxDuration": 28800 } ] }
            """).With(AssetsUtil.RareItemInfoList, "{ \"list\": [] }"));

        var tasks = new TaskModel();
        // The model reads the tables in OnSetup, so the source must already be in place by now.
        tasks.OnSetup();
        var buffs = new BuffModel();
        buffs.OnSetup();

        Assert.Equal([20, 10], tasks.taskDict.Keys);
        // Order is the position in the table counted from 1, so task 20 gets 1 and task 10 gets 2.
        Assert.Equal([1, 2], tasks.taskDict.Values.Select(t => t.Order));
        // The parent is the very Task kept in the dictionary, so a change in its status is visible
        // through the child.
        Assert.Same(tasks.taskDict[10], Assert.Single(tasks.taskDict[20].Parents));
        Assert.True(buffs.TryGetInfo(2, out var speed));
        Assert.Equal((BuffType.GeneratorSpeedModifier, ModifierType.Multiplier, 28800f),
            (speed.buffType, speed.modifierType, speed.maxDuration));
    }
}
