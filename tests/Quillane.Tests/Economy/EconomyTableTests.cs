/*
 * Loads generator, upgrade and cost multiplier tables from JSON and checks both the linked result
 * and the refusals. Tables builds a TableSet whose multipliers are fixed, so a test supplies the
 * upgrades and, if needed, its own generators. Asking for upgrades also brings in the entries they
 * refer to by id. In the fault tests the load stops with a TableLoadException, whose Field gives
 * the path to the faulty value inside the entry.
 */
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Tests.Economy;

public class EconomyTableTests
{
    /// <summary>
    /// Ids 3 and 4 differ from the positions 0 and 1, so a lookup by index instead of id would fail
    /// the tests. Abacus gives no buyActionText and Loom does, which covers the default "Buy".
    /// </summary>
    private const string Generators = """
        { "list": [
          { "id": 3, "generatorName": "Abacus", "pluralName": "Abacuses", "generatorIcon": "generators/gen_01",
            "generatorDescription": "Beads on wires",
            "initialData": { "cost": 10, "productivity": 1, "workTime": 0.5, "costCoefficient": 1.07 } },
          { "id": 4, "generatorName": "Loom", "pluralName": "Looms", "generatorIcon": "generators/gen_02",
            "buyActionText": "Weave",
            "initialData": { "cost": 100, "productivity": 8, "workTime": 2, "costCoefficient": 1.15 } }
        ] }
        """;

    /// <summary>
    /// The only multiplier has id 1, so the costMultiplier of 7 used below refers to nothing.
    /// </summary>
    private const string Multipliers = """{ "list": [ { "id": 1, "multiplier": 2.5 } ] }""";

    private static TableSet Tables(string upgrades, string generators = Generators) => new(new MemoryTableSource()
        .With(AssetsUtil.GeneratorTypeList, generators)
        .With(AssetsUtil.UpgradeInfoList, upgrades)
        .With(UpgradeCostMultiplierSO.TABLE_NAME, Multipliers));

    [Fact]
    public void References_by_id_resolve_to_the_shared_entries()
    {
        var tables = Tables("""
            { "list": [
              { "id": 1, "upgradeName": "Faster", "upgradeType": "GeneratorSpeedModifier", "targetGeneratorType": 4,
                "costMultiplier": 1, "modifierType": "Multiplier", "modifierValue": 2,
                "InStorylines": ["Blue", "Red"],
                "unlockConditions": [ { "parentUpgrade": 2 }, { "targetGeneratorType": 3, "targetGeneratorCount": 10 } ] },
              { "id": 2, "upgradeName": "Helper", "upgradeType": "GeneratorAssistant", "targetGeneratorType": 4, "cost": 50,
                "generatorAssistant": { "targetGeneratorType": 3, "baseCount": 25, "buffRate": 0.1 } }
            ] }
            """);

        var generators = tables.GetArray<GeneratorTypeSO>();
        var upgrades = tables.GetArray<UpgradeInfoSO>();

        Assert.Same(generators[1], upgrades[0].targetGeneratorType);
        // Upgrade 1 names upgrade 2 as its parent before that entry appears in the list.
        Assert.Same(upgrades[1], upgrades[0].unlockConditions[0].parentUpgrade);
        Assert.Same(generators[0], upgrades[0].unlockConditions[1].targetGeneratorType);
        Assert.Same(generators[0], upgrades[1].generatorAssistant!.targetGeneratorType);
        Assert.Equal([Storylines.Blue, Storylines.Red], upgrades[0].InStorylines);
        // The cost of the target, Loom, is 100, and multiplier entry 1 holds 2.5, so the upgrade
        // costs 250.
        Assert.Equal(250, upgrades[0].GetCost());
        Assert.Equal("Every 25 Abacuss increase Loom production +10%", upgrades[1].GetDescription());
        Assert.Equal(["Buy", "Weave"], generators.Select(g => g.buyActionText));
        // The coefficient is held as a 32-bit float, so it is compared with 1.07f and not with the
        // double 1.07.
        Assert.Equal(1.07f, generators[0].initialData.costCoefficient);
    }

    /// <summary>
    /// Which fields are required depends on upgradeType: unlocking needs a target, a production
    /// modifier also a costMultiplier, and an assistant its own record with a target inside. A
    /// reference that is given must also exist. Paths to nested values use dots and list indexes.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 1, "upgradeType": "UnlockGenerator", "targetGeneratorType": 99 }""", "targetGeneratorType")]
    [InlineData("""{ "id": 1, "upgradeType": "UnlockGenerator" }""", "targetGeneratorType")]
    [InlineData("""{ "id": 1, "upgradeType": "GeneratorProductionModifier", "targetGeneratorType": 3 }""", "costMultiplier")]
    [InlineData("""{ "id": 1, "upgradeType": "GeneratorSpeedModifier", "targetGeneratorType": 3, "costMultiplier": 7 }""", "costMultiplier")]
    [InlineData("""{ "id": 1, "upgradeType": "GeneratorAssistant", "targetGeneratorType": 3 }""", "generatorAssistant")]
    [InlineData("""{ "id": 1, "upgradeType": "GeneratorAssistant", "targetGeneratorType": 3, "generatorAssistant": { "baseCount": 1 } }""", "generatorAssistant.targetGeneratorType")]
    [InlineData("""{ "id": 1, "upgradeType": "TapRateModifier", "unlockConditions": [ { "parentUpgrade": 5 } ] }""", "unlockConditions[0].parentUpgrade")]
    [InlineData("""{ "id": 1, "upgradeType": "Teleport" }""", "upgradeType")]
    public void A_faulty_upgrade_stops_the_load_naming_its_field(string entry, string field)
    {
        // With two dollar signs only doubled braces interpolate, so the single ones stay part of
        // the JSON.
        var tables = Tables($$"""{ "list": [ {{entry}} ] }""");

        var fault = Assert.Throws<TableLoadException>(() => tables.GetArray<UpgradeInfoSO>());

        Assert.Equal("UpgradeInfoList.json", fault.File);
        Assert.Equal(field, fault.Field);
    }

    /// <summary>
    /// Each row breaks one figure and keeps the other valid, so the field named is not a matter of
    /// checking order. The closed form of a geometric price series divides by the coefficient minus
    /// one, which a coefficient of 1 would make zero.
    /// </summary>
    [Theory]
    [InlineData("\"workTime\": 0, \"costCoefficient\": 1.1", "initialData.workTime")]
    [InlineData("\"workTime\": 1, \"costCoefficient\": 1", "initialData.costCoefficient")]
    public void A_generator_whose_figures_cannot_work_stops_the_load(string figures, string field)
    {
        var generators = $$"""{ "list": [ { "id": 1, "initialData": { "cost": 1, "productivity": 1, {{figures}} } } ] }""";

        var fault = Assert.Throws<TableLoadException>(() => Tables("""{ "list": [] }""", generators).GetArray<GeneratorTypeSO>());

        Assert.Equal(field, fault.Field);
    }
}
