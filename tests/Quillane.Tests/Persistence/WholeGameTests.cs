/*
 * Plays a whole game through commands over small fixture tables, from the first tap through a
 * level-up and a storyline choice to a save, then starts a second game on the same stores and
 * loads it. The two games are compared twice: by their save profiles as JSON, and by the figures
 * that recovery rebuilds. Steps run in the order a player would cause them, since later ones spend
 * the bits and use the unlocks of earlier ones.
 */
using System.Numerics;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

[Collection(KitWorldCollection.Name)]
public class WholeGameTests
{
    private static readonly DateTime Start = new(2026, 12, 22, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Prices are low enough for a few dozen taps to pay for what the test buys. Tasks 3 and 4
    /// differ only in their storyline, so choosing Blue at level 1 must show task 3 and keep task 4
    /// hidden.
    /// </summary>
    private static FixtureTables Content()
    {
        var tables = new FixtureTables().Table(AssetsUtil.BuffInfoList, TestGame.Buffs);
        var chip = tables.Generator(1, cost: 10, productivity: 2, workTime: 1);
        var rack = tables.Generator(2, cost: 50, productivity: 20, workTime: 2);
        tables.Upgrade(10, UpgradeType.UnlockGenerator, chip);
        tables.Upgrade(11, UpgradeType.UnlockGenerator, rack, cost: 20);
        tables.Upgrade(12, UpgradeType.TapProductionModifier, modifierType: ModifierType.Multiplier, modifierValue: 2, cost: 5);
        tables.Upgrade(462, UpgradeType.OfflineModifier, cost: 1);
        tables.Task(1, TaskType.TapBits, requiredValue: 5);
        tables.Task(2, TaskType.BuyBitGenerators, requiredValue: 2, generator: chip);
        tables.Task(3, TaskType.TapBits, requiredValue: 40, visibleLevel: 1, storylines: [Storylines.Blue]);
        tables.Task(4, TaskType.TapBits, requiredValue: 40, visibleLevel: 1, storylines: [Storylines.Red]);
        return tables;
    }

    private static void Tap(GameApp app, int times)
    {
        for (var i = 0; i < times; i++) app.Dispatch(new TapGenerateCmd { tappingPosition = Vector3.Zero });
    }

    [Fact]
    public void A_game_played_through_commands_comes_back_equal_after_a_reload()
    {
        var app = TestGame.Start(Content());
        app.SetWorldNow(Start);
        app.Dispatch(new LoadCmd());
        app.Dispatch(new LoadSceneCmd());
        Assert.Equal(LoadSceneCmd.StoryScene, Scenes.CurrentScene);
        app.Dispatch(new SwitchToStatusCmd(GameStatus.Main));

        // Level 0: tap, buy upgrades and generators, let them work, finish the tasks.
        Tap(app, 10);
        app.Dispatch(new UnlockUpgradeCmd { id = 10 });
        app.Dispatch(new UnlockUpgradeCmd { id = 12 });
        Tap(app, 30);
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 2 });
        // 300 steps of 0.02 come to about 6, several times the chip's workTime of 1, so it
        // finishes whole rounds and earns bits.
        for (var i = 0; i < 300; i++) app.Dispatch(new GeneratorWorkCmd(0.02f));
        app.Dispatch(new UnlockUpgradeCmd { id = 462 });
        // Task progress is brought up to date here, before the two tasks are checked for
        // completion.
        app.Dispatch(new RefreshTasksProgressCmd());
        var tasks = app.FindModel<TaskModel>();
        Assert.True(tasks.TryGetTask(1, out var tapTask), "task 1");
        Assert.True(tapTask.IsCompleted, $"{tapTask.GetStatus()} {tapTask.CurrentValue} bits {app.FindModel<CurrencyModel>().Bits.Value}");
        Assert.True(tasks.TryGetTask(2, out var buyTask));
        Assert.True(buyTask.IsCompleted, $"{buyTask.GetStatus()} {buyTask.CurrentValue} count {app.FindModel<GeneratorModel>().generatorDict[1].count} bits {app.FindModel<CurrencyModel>().Bits.Value}");
        // This time belongs to level 0 only. With the 30 s of level 1 it makes the total 125 s
        // against 30 s for the cycle, which the last assertion relies on.
        TestGame.Pass(95);

        // The level-up saves and opens the story; the storyline choice is saved before its next set.
        app.Dispatch(new CompleteCycleCmd());
        Assert.Equal(1, app.FindModel<LevelModel>().level);
        Assert.Equal(LoadSceneCmd.StoryScene, Scenes.CurrentScene);
        app.FindModel<StoryModel>().currentStoryline = Storylines.Blue;
        // Recovery rebuilds task visibility, so it has to run after the storyline is set.
        app.Dispatch(new RecoverSystemsCmd());
        app.Dispatch(new SaveCmd());
        app.Dispatch(new FinishStorySetCmd(GameStatus.Story, StorySets.Blue_3));
        app.Dispatch(new SwitchToStatusCmd(GameStatus.Main));

        // Level 1, Blue: play on a little, then the app goes away and the game is saved.
        Tap(app, 15);
        app.Dispatch(new UnlockUpgradeCmd { id = 10 });
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });
        // 37 steps of 0.02 come to about 0.74, not a multiple of the chip's workTime of 1, so the
        // generator stops partway and its restWorkTime has to survive the reload.
        for (var i = 0; i < 37; i++) app.Dispatch(new GeneratorWorkCmd(0.02f));
        app.Dispatch(new RefreshTasksProgressCmd());
        Assert.True(tasks.TryGetTask(3, out var blueTask) && blueTask.IsVisible);
        Assert.True(tasks.TryGetTask(4, out var redTask) && !redTask.IsVisible);
        TestGame.Pass(30);
        app.Dispatch(new SaveCmd());
        // Read back from the store before the restart, so the comparisons below use what was
        // really written and not the live game's state.
        var stored = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile);

        var again = TestGame.Restart();
        // The second game gets the first one's current time, so no gap lies between save and load
        // that could count as time away and change the figures.
        again.SetWorldNow(app.FindModel<WorldTimeModel>().GetCurrentTime());
        var loaded = 0;
        // Subscribed before the load, or the event would be missed; the count also catches a load
        // that announces itself twice.
        again.Subscribe<DataLoadedEvent>(_ => loaded++);
        again.Dispatch(new LoadCmd());
        again.Dispatch(new LoadSceneCmd());

        Assert.Equal(1, loaded);
        // The same command opened the story in the first run, which had no save; with this save
        // loaded it must open the main scene.
        Assert.Equal(LoadSceneCmd.MainScene, Scenes.CurrentScene);
        // Saving the loaded game again must give the stored profile, so nothing is lost or altered
        // on the way in. The next line checks that the stored profile also still matches the first
        // game.
        Assert.Equal(Json(stored), Json(again.FindSystem<SaveDataSystem>().SaveToProfile()));
        Assert.Equal(Json(app.FindSystem<SaveDataSystem>().SaveToProfile()), Json(stored));
        Assert.Equal(Derived(app), Derived(again));
        Assert.Equal(1, stored.currentLevel);
        Assert.Equal(Storylines.Blue, stored.currentStoryline);
        Assert.Equal(StorySets.Blue_3, stored.currentStorySet);
        Assert.Equal(1, stored.offlineModifilerLevel);
        // One level-up was completed, so exactly one evolution stack is expected.
        Assert.Contains(stored.activeBuffs!, b => b.id == BuffID.Evolution && b.count == 1);
        Assert.True(stored.totalPlaytime > stored.cyclePlaytime);
    }

    /// <summary>What recovery rebuilds: productions, cycle lengths, tap yield, offline limits, task visibility.</summary>
    private static string Derived(GameApp app)
    {
        // Values go into the text unrounded and in the models' own order, so a small drift or a
        // changed order fails the comparison, and the failure message shows where.
        var generators = app.FindModel<GeneratorModel>().Generators
            .Select(g => $"{g.generatorType.id}:{g.count}:{g.production}:{g.workTime}:{g.restWorkTime}");
        var tasks = app.FindModel<TaskModel>().taskDict.Values.Select(t => $"{t.GetID()}:{t.IsVisible}:{t.IsCompleted}:{t.CurrentValue}");
        var offline = app.FindSystem<OfflineSystem>();
        return string.Join("|", generators.Concat(tasks).Append($"tap:{app.FindModel<TapModel>().production}")
            .Append($"offline:{offline.GetMaxValidSeconds()}:{offline.GetRate()}")
            .Append($"bits/s:{app.FindModel<ProductivityModel>().AutoProductivity.Value}"));
    }

    /// <summary>
    /// Text lets two profiles be compared by content, nested lists included, with the options the
    /// key-value store defines.
    /// </summary>
    private static string Json(SaveProfile profile) => JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions);
}
