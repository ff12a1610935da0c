using Quillane.Consts;
using Quillane.Sim.Simulation;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// The save of the simulator's long run: the real rules and tables played for a day of game time (well past
/// the ending, some 82,000 levels), then saved as the game saves, for runs of the real app at the very end
/// of what a player can reach.
/// </summary>
public static class SimSave
{
    public static void Write(string folder, double hours)
    {
        var run = BalanceSimulation.Run(new SimOptions
        {
            Storyline = Storylines.Blue,
            MaxSeconds = hours * 3600,
            StopAtEnding = false,
            SampleSeconds = 0,
            SaveAtEnd = true,
        });
        // The run saves its end into its world's store, which stays current after it: that record goes to a
        // file store, as written.
        var store = World.Current.SaveStore;
        var version = store.ReadValue<string>(SaveConst.DataVersion);
        var profile = store.ReadValue<SaveProfile>(SaveConst.Profile);
        // The simulator plays no views, so it never walks the guide; a player this far has long finished it.
        profile.currentGuideStep = GuideSteps.Done;
        profile.unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator, TabUIType.BoosterBattery];
        Directory.CreateDirectory(folder);
        store.Backend = new FileStoreBackend(folder, "save");
        store.WriteValues(SaveConst.DataVersion, version, SaveConst.Profile, profile);
        Console.WriteLine($"level {run.Levels[^1].Level} after {run.SimulatedSeconds / 3600:0.#} h of play, saved in {folder}");
    }
}
