using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// A late-game record over the real designer tables: level 5 on the Blue storyline, every generator owned in
/// the hundreds, every upgrade, task and rare item of the tables taken, both buffs running, the guide done.
/// That is the most a record of this content can hold, so it bounds the cost of a real save and load.
/// </summary>
public static class LateGame
{
    /// <summary>A fresh kit world reading the repository's content, with the tables loaded from it.</summary>
    public static World NewWorld()
    {
        var world = World.Reset();
        world.Resources.Root = ContentLocator.FindRepoContent();
        AssetsUtil.ResetCaches();
        return world;
    }

    public static SaveProfile Record(DateTime utcNow)
    {
        var generators = AssetsUtil.GetGeneratorTypeArray();
        return new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = 4.2e27,
            // A third of the level's last bits goal (1.65e17): minutes of play away at this record's output.
            bitsInLevel = 5.5e16,
            generators = generators.Select((g, i) => new GeneratorSave(g.id, 400 - 30 * i, 0.37f * (i + 1))).ToArray(),
            unlockedUpgrades = AssetsUtil.GetUpgradeInfoArray().Select(u => u.id).ToArray(),
            currentLevel = 5,
            // Every task done but the last bits goal of the current level: the main screen plays on instead of
            // offering the level-up.
            tasks = AssetsUtil.GetTaskInfoArray().Select(t => t is { visibleLevel: 5, taskType: TaskType.GenerateBits }
                ? new TaskSave(t.id, false, 5.5e16)
                : new TaskSave(t.id, true, t.requiredValue)).ToArray(),
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator, TabUIType.BoosterBattery],
            // Both buffs with an hour and a half to run: longer than any run of the benchmark, and a time the
            // game can give (a record with a buff of endless time is partly refused on load).
            activeBuffs = AssetsUtil.GetBuffInfoArray().Select(b => new BuffSave(b.id, b.id == 1 ? 5 : 1, 5400f)).ToArray(),
            unlockedRareItems = AssetsUtil.GetRareItemInfoArray().Select(r => r.id).ToArray(),
            currentStorySet = StorySets.Blue_5,
            nextStorySet = StorySets.Blue_5_End,
            currentStoryline = Storylines.Blue,
            offlineProductivity = 7.7e24,
            saveDateTime = utcNow,
            tappedBits = 2.5e22,
            currentGuideStep = GuideSteps.Done,
            startedAt = utcNow.AddDays(-12).ToLocalTime(),
            cycleStartedAt = utcNow.AddHours(-7).ToLocalTime(),
            totalPlaytime = 86_400 * 3.5,
            cyclePlaytime = 25_200,
            totalOfflineTime = 86_400 * 4,
            // Every offline upgrade is owned, so the level is the highest the table gives.
            offlineModifilerLevel = AssetsUtil.GetUpgradeInfoArray().Where(u => u.upgradeType == UpgradeType.OfflineModifier)
                .Select(u => u.upgradeLevel).DefaultIfEmpty(1).Max(),
            unclaimedBits = 0,
        };
    }

    /// <summary>Puts the late-game record into <paramref name="app"/> the way a load does, recovery included.</summary>
    public static void LoadInto(GameApp app, DateTime utcNow)
    {
        app.FindSystem<SaveDataSystem>().LoadFromProfile(Record(utcNow).MergeWithDefault(app.TimeProvider));
        app.Dispatch(new RecoverSystemsCmd());
    }

    /// <summary>
    /// Writes the late-game record as a save store in <paramref name="folder"/> (for runs of the real app),
    /// stamped now: a run started at once opens on the main screen, not under the welcome-back popup.
    /// </summary>
    public static void WriteSave(string folder)
    {
        var world = NewWorld();
        world.SaveStore.Backend = new FileStoreBackend(folder, "save");
        var app = GameApp.Create();
        LoadInto(app, DateTime.UtcNow);
        app.Dispatch(new SaveCmd());
    }
}
