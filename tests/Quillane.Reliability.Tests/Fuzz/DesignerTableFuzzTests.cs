using System.Text;
using CsCheck;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Fuzz;

/// <summary>
/// The real designer tables, one of them damaged or replaced by random bytes, against the table loader. It
/// either loads every table or refuses with its one message, which names a table file; nothing else escapes
/// it. Tables it accepts must carry a new game through its start.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class DesignerTableFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Names =
    [
        AssetsUtil.GeneratorTypeList, AssetsUtil.UpgradeInfoList, AssetsUtil.TaskInfoList,
        AssetsUtil.RareItemInfoList, AssetsUtil.BuffInfoList, UpgradeCostMultiplierSO.TABLE_NAME,
        AssetsUtil.AchievementInfoList,
    ];

    private readonly string content = ContentLocator.FindRepoContent();

    public void Dispose() => World.Reset();

    [Fact]
    public void No_damaged_table_crashes_the_loader()
    {
        var real = Names.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(content, "data", n + ".json")));
        var inputs = Gen.Select(
            Gen.Int[0, Names.Length - 1],
            Gen.Frequency(
                (8, JsonMutator.Seed.Select(seed => (Func<byte[], byte[]>)(good => JsonMutator.Mutate(good, seed)))),
                (2, JsonMutator.RandomBytes.Select(bytes => (Func<byte[], byte[]>)(_ => bytes)))),
            (table, damage) => (Name: Names[table], Bytes: damage(real[Names[table]])));
        var outcomes = FuzzInputs.Tally(inputs, input => LoadWith(real, input.Name, input.Bytes),
            input => input.Name + ": " + JsonMutator.Show(input.Bytes));

        output.WriteLine($"{FuzzInputs.Count} damaged tables: " + FuzzInputs.Describe(outcomes));
        // Both roads taken hundreds of times: with the achievement table, which refuses nearly every mutation,
        // about 5 % of the damaged tables still load.
        Assert.True(outcomes.GetValueOrDefault("loaded") > FuzzInputs.Count / 40);
        Assert.True(outcomes.GetValueOrDefault("refused") > FuzzInputs.Count / 20);
    }

    private string LoadWith(Dictionary<string, byte[]> real, string damaged, byte[] bytes)
    {
        var source = new MemoryTableSource();
        foreach (var (name, good) in real) source.With(name, Encoding.UTF8.GetString(name == damaged ? bytes : good));
        var set = new TableSet(source);
        try
        {
            set.GetArray<GeneratorTypeSO>();
            set.GetArray<UpgradeInfoSO>();
            set.GetArray<TaskInfoSO>();
            set.GetArray<RareItemInfoSO>();
            set.GetArray<BuffInfoSO>();
            set.GetArray<UpgradeCostMultiplierSO>();
            set.GetArray<AchievementInfoSO>();
        }
        catch (TableLoadException e)
        {
            Assert.Contains(e.File, Names.Select(n => n + ".json"));
            Assert.StartsWith(e.File + ": ", e.Message, StringComparison.Ordinal);
            return "refused";
        }

        // Accepted tables: a new game sets up over them and loads its (empty) store.
        var world = World.Reset();
        world.Resources.Root = content;
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        using (AssetsUtil.UseTables(set))
        {
            var app = GameApp.Create();
            app.Dispatch(new LoadCmd());
        }
        return "loaded";
    }
}
