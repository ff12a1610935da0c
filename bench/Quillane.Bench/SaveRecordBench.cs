/*
 * Times a save record's round trip through the static SaveStore, backed by files in a temporary
 * folder. Setup points a reset world at that folder, builds one record sized by Entries and saves
 * it; the benchmarks then write or read that record again and again. Cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Quillane.Consts;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// Writing and reading a large save record through the save store with the desktop's file backend: the work
/// of every auto-save (once a minute) and of the one load at start-up.
/// </summary>
[MemoryDiagnoser]
public class SaveRecordBench
{
    private string folder = "";
    private SaveProfile record = null!;

    [Params(100, 2000)]
    public int Entries;

    [GlobalSetup]
    public void Setup()
    {
        // The new GUID gives each setup its own folder, so runs never read each other's saves and
        // Cleanup can delete the whole of it.
        folder = Path.Combine(Path.GetTempPath(), "quillane-bench-" + Guid.NewGuid().ToString("N"));
        World.Reset().SaveStore.Backend = new FileStoreBackend(folder, "save");
        var now = DateTime.UtcNow;
        // Entries sets the length of the generator, upgrade and task lists, and a tenth of it the
        // rare items: 2000 gives 200, while the buffs stay at 20. Every seventh generator holds an
        // infinite value, so entry 7 gets infinity and entry 8 gets 2.
        record = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = 1.234e42,
            bitsInLevel = 5.6e30,
            generators = Enumerable.Range(1, Entries)
                .Select(i => new GeneratorSave(i, i * 3, i % 7 == 0 ? float.PositiveInfinity : i * 0.25f)).ToArray(),
            unlockedUpgrades = Enumerable.Range(1, Entries).ToArray(),
            currentLevel = 5,
            tasks = Enumerable.Range(1, Entries).Select(i => new TaskSave(i, i % 2 == 0, i * 10.5)).ToArray(),
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator, TabUIType.BoosterBattery],
            activeBuffs = Enumerable.Range(1, 20).Select(i => new BuffSave(i, i, i * 60f)).ToArray(),
            unlockedRareItems = Enumerable.Range(1, Entries / 10).ToArray(),
            currentStorySet = StorySets.Blue_4,
            nextStorySet = StorySets.Blue_4_End,
            currentStoryline = Storylines.Blue,
            offlineProductivity = 9.87e20,
            saveDateTime = now,
            tappedBits = 1e12,
            currentGuideStep = GuideSteps.Done,
            startedAt = now.AddDays(-30).ToLocalTime(),
            cycleStartedAt = now.AddDays(-1).ToLocalTime(),
            totalPlaytime = 123456.75,
            cyclePlaytime = 3456.5,
            totalOfflineTime = 99999,
            offlineModifilerLevel = 3,
            unclaimedBits = 1e15,
        };
        // Load needs a stored record even when the Save benchmark has not run before it.
        Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Save()
    {
        SaveStore.WriteValue(SaveConst.DataVersion, SaveConst.CurrentVersion);
        SaveStore.WriteValue(SaveConst.Profile, record);
    }

    [Benchmark]
    public SaveProfile Load()
    {
        // The version is discarded, but reading it keeps its cost in the measured load, mirroring
        // the two writes in Save.
        _ = SaveStore.ReadValue<string>(SaveConst.DataVersion);
        return SaveStore.ReadValue<SaveProfile>(SaveConst.Profile).MergeWithDefault(TimeProvider.System);
    }
}
