/*
 * Feeds table JSON held in memory to TableSet and checks which entries it refuses and in what
 * words. Both tests glue an entry together from an id, a shared fragment of fields and the members
 * under test, then wrap it as a list of one. The refusal test lays that table over the shipped
 * ones, while the other supplies just the two tables it names.
 */
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Tables;

/// <summary>
/// Table entries the random inputs found slipping past the loader (to a null the game then trips over, or to
/// an error that was not the loader's message). Each is refused with the one message naming file, entry
/// and field.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class DamagedTableTests
{
    /// <summary>
    /// Has no id and no braces, so a case can put any id in front and more members behind. A case
    /// that appends "initialData":null thus repeats a name already given here, and its expected
    /// message requires the null to be noticed.
    /// </summary>
    private const string Generator =
        "\"generatorName\":\"Abacus\",\"pluralName\":\"Abacuses\",\"generatorIcon\":\"generators/gen_01\",\"initialData\":{\"cost\":15,\"productivity\":0.4,\"workTime\":0.5,\"costCoefficient\":1.07}";

    private const string Upgrade =
        "\"upgradeLevel\":1,\"upgradeName\":\"Abacus\",\"upgradeIcon\":\"upgrades/unlock\",\"upgradeType\":\"UnlockGenerator\",\"targetGeneratorType\":1";

    /// <summary>
    /// The "(id 1)" part is expected only where the id is a whole number; with [1] or "1" the entry
    /// is named by its position, list[0], alone.
    /// </summary>
    [Theory]
    [InlineData(AssetsUtil.GeneratorTypeList, "{\"id\":[1]," + Generator + "}", "GeneratorTypeList.json: list[0], field \"id\": must be a whole number")]
    [InlineData(AssetsUtil.GeneratorTypeList, "{\"id\":\"1\"," + Generator + "}", "GeneratorTypeList.json: list[0], field \"id\": must be a whole number")]
    [InlineData(AssetsUtil.GeneratorTypeList, "{\"id\":1," + Generator + ",\"initialData\":null}", "GeneratorTypeList.json: list[0] (id 1), field \"initialData\": must not be null")]
    [InlineData(AssetsUtil.GeneratorTypeList, "{\"id\":1," + Generator + ",\"pluralName\":null}", "GeneratorTypeList.json: list[0] (id 1), field \"pluralName\": must not be null")]
    [InlineData(AssetsUtil.UpgradeInfoList, "{\"id\":1," + Upgrade + ",\"unlockConditions\":[null]}", "UpgradeInfoList.json: list[0] (id 1), field \"unlockConditions[0]\": must be an object")]
    [InlineData(AssetsUtil.UpgradeInfoList, "{\"id\":1," + Upgrade + ",\"InStorylines\":null}", "UpgradeInfoList.json: list[0] (id 1), field \"InStorylines\": must not be null")]
    public void An_entry_with_a_null_or_a_wrong_kind_of_id_is_refused_with_the_loaders_message(string table, string entry, string message)
    {
        var content = Path.Combine(ContentLocator.FindRepoContent(), "data");
        var source = new MemoryTableSource();
        // The shipped tables go in first and the damaged one after them, since the test relies on
        // the later With taking the place of the earlier one of the same name.
        foreach (var file in Directory.GetFiles(content, "*.json")) source.With(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        source.With(table, "{ \"list\": [ " + entry + " ] }");
        var set = new TableSet(source);

        // Each case damages one of the two tables, so both are asked for. The set is built outside
        // the lambda: an error from its constructor would not count as the refusal.
        var e = Assert.Throws<TableLoadException>(() => { set.GetArray<GeneratorTypeSO>(); set.GetArray<UpgradeInfoSO>(); });

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_nullable_member_may_still_be_null()
    {
        var source = new MemoryTableSource().With(AssetsUtil.GeneratorTypeList, "{ \"list\": [ {\"id\":1," + Generator + "} ] }")
            .With(AssetsUtil.UpgradeInfoList, "{ \"list\": [ {\"id\":1," + Upgrade + ",\"withBadge\":null,\"costMultiplier\":null} ] }");

        var upgrade = Assert.Single(new TableSet(source).GetArray<UpgradeInfoSO>());

        Assert.Null(upgrade.withBadge);
        Assert.Null(upgrade.costMultiplier);
    }
}
