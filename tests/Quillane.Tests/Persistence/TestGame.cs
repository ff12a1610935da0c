using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

/// <summary>
/// A fresh kit world (memory stores, a clock that moves only when ticked, stand-in play scenes) and a fresh
/// game over empty designer tables.
/// </summary>
internal static class TestGame
{
    private static readonly string[] tableNames =
    [
        AssetsUtil.GeneratorTypeList, AssetsUtil.UpgradeInfoList, AssetsUtil.TaskInfoList,
        AssetsUtil.RareItemInfoList, AssetsUtil.BuffInfoList,
    ];

    public static GameApp Start(IStoreBackend? saveStore = null)
    {
        var world = World.Reset();
        if (saveStore is not null) world.SaveStore.Backend = saveStore;
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        var tables = new MemoryTableSource();
        foreach (var name in tableNames) tables.With(name, "{\"list\":[]}");
        // Left open on purpose: a reset later in the test reads the tables again.
        AssetsUtil.UseTables(tables);
        return GameApp.Create();
    }

    /// <summary>A second run of the game on the same world and stores, as after a restart.</summary>
    public static GameApp Restart() => GameApp.Create();

    /// <summary>Sets the world clock so that it reads <paramref name="now"/> at this moment.</summary>
    public static void SetWorldNow(this GameApp app, DateTime now) =>
        app.FindModel<WorldTimeModel>().UpdateTime(now, -Time.RealtimeSinceStartup);

    /// <summary>Lets <paramref name="seconds"/> of real time pass in one frame.</summary>
    public static void Pass(double seconds) => World.Current.Tick(seconds);
}
