using Microsoft.Extensions.Time.Testing;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

/// <summary>
/// A fresh kit world (memory stores, a clock that moves only when ticked, stand-in play scenes) and a fresh
/// game over fixture designer tables (empty ones unless given).
/// </summary>
internal static class TestGame
{
    /// <summary>
    /// An evolution buff (id 1) and a speed charge (id 2), both multipliers of 2; the speed charge lasts 600 s
    /// per charge, up to 8 hours.
    /// </summary>
    public const string Buffs = """
        { "list": [
          { "id": 1, "icon": "buffs/evolution", "buffName": "Evolution", "buffType": "GeneratorProductionModifier",
            "modifierType": "Multiplier", "modifierValue": 2, "isTemporary": false, "isStackable": true },
          { "id": 2, "icon": "buffs/speed", "buffName": "Speed charge", "buffType": "GeneratorSpeedModifier",
            "modifierType": "Multiplier", "modifierValue": 2, "isTemporary": true, "isStackable": false,
            "duration": 600, "maxDuration": 28800 }
        ] }
        """;

    public static GameApp Start(IStoreBackend? saveStore = null, TimeProvider? clock = null) => Start(new FixtureTables(), saveStore, clock);

    /// <summary>The game over <paramref name="tables"/>, on <paramref name="clock"/> as its wall clock when one is given.</summary>
    public static GameApp Start(FixtureTables tables, IStoreBackend? saveStore = null, TimeProvider? clock = null)
    {
        var world = World.Reset();
        if (saveStore is not null) world.SaveStore.Backend = saveStore;
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        return FixtureContainer.Game(tables, clock);
    }

    /// <summary>A second run of the game on the same world and stores, as after a restart.</summary>
    public static GameApp Restart(TimeProvider? clock = null) => GameApp.Create(clock);

    /// <summary>A wall clock standing at <paramref name="utc"/>, with UTC as its local time.</summary>
    public static FakeTimeProvider WallClock(DateTime utc) => new(new DateTimeOffset(utc.Ticks, TimeSpan.Zero));

    /// <summary>Sets the world clock so that it reads <paramref name="now"/> at this moment.</summary>
    public static void SetWorldNow(this GameApp app, DateTime now) =>
        app.FindModel<WorldTimeModel>().UpdateTime(now, -Time.RealtimeSinceStartup);

    /// <summary>Lets <paramref name="seconds"/> of real time pass in one frame.</summary>
    public static void Pass(double seconds) => World.Current.Tick(seconds);
}
