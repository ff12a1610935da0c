using CsCheck;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged and random save files against the game's own load (the file store the desktop uses, the real
/// tables). Whatever the file holds, the load ends with the game ready: either it read the record, or it read
/// the record with the values no game can produce put back to their defaults and kept a copy of the file aside
/// byte for byte, or it kept the file aside byte for byte and started a new game, or it dropped a store of a
/// data version too old to read. The game then saves, the store reads back, and what it saved holds no value no
/// game can produce.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class SaveStoreFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int Inputs = FuzzInputs.Count;

    private readonly TempFolder folder = new(inMemory: true);
    private readonly string content = ContentLocator.FindRepoContent();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    [Fact]
    public void No_save_file_crashes_the_load_and_none_is_lost()
    {
        var good = GoodSave();
        var outcomes = FuzzInputs.Tally(JsonMutator.DamagedOrRandom(good), LoadAndPlayOn, JsonMutator.Show);

        output.WriteLine($"{Inputs} save files: {FuzzInputs.Describe(outcomes)}");
        // Both roads must have been taken, or the inputs were too tame (or too wild) to show anything.
        Assert.True(outcomes.GetValueOrDefault("read") > Inputs / 20, FuzzInputs.Describe(outcomes));
        Assert.True(outcomes.GetValueOrDefault("kept aside") > Inputs / 20, FuzzInputs.Describe(outcomes));
    }

    /// <summary>Loads <paramref name="bytes"/> as the save file of a new launch; returns which road the load took.</summary>
    private string LoadAndPlayOn(byte[] bytes)
    {
        foreach (var file in Directory.GetFiles(folder.Path)) File.Delete(file);
        var backend = new FileStoreBackend(folder.Path, "save");
        File.WriteAllBytes(backend.FilePath, bytes);
        var app = StartGame(backend);
        var loaded = 0;
        app.Subscribe<DataLoadedEvent>(_ => loaded++);

        app.Dispatch(new LoadCmd());

        Assert.Equal(1, loaded);
        string outcome;
        if (File.Exists(backend.FilePath) && File.ReadAllBytes(backend.FilePath).AsSpan().SequenceEqual(bytes))
        {
            outcome = "read";
            if (World.Current.Log.Contains("Load Profile Error: "))
            {
                Assert.Contains(Directory.GetFiles(folder.Path, "save.json.corrupt-*"), k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes));
                outcome = "read with values repaired";
            }
        }
        else if (World.Current.Log.Contains("Deleted Old Save Data")) outcome = "old version dropped";
        else
        {
            var kept = Directory.GetFiles(folder.Path, "save.json.corrupt-*");
            Assert.True(kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes)),
                "the save file is gone and no kept-aside copy holds it: " + string.Join("\n", World.Current.Log.Lines));
            Assert.True(World.Current.Log.Contains("Load Profile Error: ") || World.Current.Log.Contains("Load DataVersion Error: "),
                "a save was set aside without a word in the log");
            Assert.Equal(0, app.FindModel<LevelModel>().level);
            Assert.Equal(0, app.FindModel<CurrencyModel>().Bits.Value);
            outcome = "kept aside";
        }

        // Whatever was read, the game goes on saving, and what it saves reads back.
        var saved = 0;
        app.Subscribe<DataSavedEvent>(_ => saved++);
        app.Dispatch(new SaveCmd());
        Assert.Equal(1, saved);
        Assert.Equal(SaveConst.CurrentVersion, SaveStore.ReadValue<string>(SaveConst.DataVersion));
        var stored = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile);
        Assert.Equal(app.FindModel<LevelModel>().level, stored.currentLevel);
        var impossible = SaveProfileCheck.Repair(stored.MergeWithDefault(app.TimeProvider), HighestOfflineLevel(app));
        Assert.True(impossible.Count == 0, "the game saved values no game can produce: " + string.Join("; ", impossible));
        return outcome;
    }

    private static int HighestOfflineLevel(GameApp app) => Math.Max(1, app.FindModel<UpgradeModel>().Upgrades
        .Where(u => u.Info.upgradeType == ScriptObjects.UpgradeType.OfflineModifier).Max(u => u.Info.upgradeLevel));

    private GameApp StartGame(IStoreBackend saveStore)
    {
        var world = World.Reset();
        world.Resources.Root = content;
        world.SaveStore.Backend = saveStore;
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        return GameApp.Create();
    }

    /// <summary>A well-played record over the real tables, as the game writes it: every array full, odd floats included.</summary>
    private byte[] GoodSave()
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        var app = StartGame(backend);
        var profile = app.FindSystem<SaveDataSystem>().SaveToProfile();
        profile.gameStatus = GameStatus.Main;
        profile.bits = 1.25e15;
        profile.bitsInLevel = 3.5e12;
        profile.currentLevel = 3;
        profile.generators = AssetsUtil.GetGeneratorTypeArray()
            .Select((g, i) => new GeneratorSave(g.id, 10 + i, i == 0 ? float.PositiveInfinity : 0.25f * i)).ToArray();
        profile.unlockedUpgrades = AssetsUtil.GetUpgradeInfoArray().Take(12).Select(u => u.id).ToArray();
        profile.tasks = AssetsUtil.GetTaskInfoArray().Take(6).Select((t, i) => new TaskSave(t.id, i % 2 == 0, 40.5 * i)).ToArray();
        profile.unlockedUI = Enum.GetValues<TabUIType>();
        profile.activeBuffs = AssetsUtil.GetBuffInfoArray().Select(b => new BuffSave(b.id, 2, 120.5f)).ToArray();
        profile.unlockedRareItems = AssetsUtil.GetRareItemInfoArray().Take(3).Select(r => r.id).ToArray();
        profile.currentStorySet = StorySets.Main_2;
        profile.offlineProductivity = 4.2e9;
        profile.startedAt = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);
        profile.cycleStartedAt = new DateTime(2026, 12, 20, 9, 0, 0, DateTimeKind.Local);
        profile.totalPlaytime = 86_400.5;
        profile.offlineModifilerLevel = 2;
        profile.unclaimedBits = 7.5e8;
        SaveStore.WriteValue(SaveConst.DataVersion, SaveConst.CurrentVersion);
        SaveStore.WriteValue(SaveConst.Profile, profile);
        var bytes = File.ReadAllBytes(backend.FilePath);

        // The seed must itself load as the record it is, or every mutation of it is noise.
        app = StartGame(backend);
        app.Dispatch(new LoadCmd());
        Assert.Equal(3, app.FindModel<LevelModel>().level);
        return bytes;
    }

}
