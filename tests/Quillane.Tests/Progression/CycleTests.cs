using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Tests.Fixtures;
using Quillane.Tests.Persistence;
using ZaroRedUzur;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Tests.Progression;

[Collection(KitWorldCollection.Name)]
public class CycleTests
{
    // One generator (10 bits), a plain and a permanent tap upgrade (free), the evolution buff (x1.5 on all
    // production a stack) and the speed charge, a rare item on the generator, a task at level 0 and one at 1.
    private static GameApp NewGame()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1, cost: 10, productivity: 2);
        tables.Upgrade(1, UpgradeType.TapProductionModifier, modifierType: ModifierType.Additive, modifierValue: 1);
        tables.Upgrade(2, UpgradeType.TapProductionModifier, modifierType: ModifierType.Additive, modifierValue: 2,
            configure: u => u.isPermanent = true);
        // Stackable lets a second level-up raise the count of this buff: two stacks multiply
        // production by 1.5 x 1.5 = 2.25.
        tables.Buff(BuffID.Evolution, BuffType.GeneratorProductionModifier, ModifierType.Multiplier, 1.5f, stackable: true);
        tables.Buff(BuffID.SpeedCharge, BuffType.GeneratorSpeedModifier, ModifierType.Multiplier, 2f,
            temporary: true, duration: 1800, maxDuration: 28800);
        tables.RareItem(1, gen, speed: 1.25f, rate: 0.1f);
        tables.Task(1, TaskType.GenerateBits, 10);
        tables.Task(2, TaskType.GenerateBits, 10, visibleLevel: 1);
        return WholeGame.Start(tables);
    }

    /// <summary>
    /// The first story set read to its end (it opens the main screen and keeps its follow-up for the first
    /// level-up), then a level of play: a generator bought, both upgrades, the speed charge, a rare item,
    /// the task done.
    /// </summary>
    private static void Play(GameApp app)
    {
        app.Dispatch(new FinishStorySetCmd(GameStatus.Main, StorySets.Main_0_End));
        app.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        // The bits have to arrive before the purchase on the next line, since two generators with
        // a base cost of 10 are paid from them.
        app.FindModel<CurrencyModel>().AddBits(100);
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 2 });
        app.Dispatch(new UnlockUpgradeCmd { id = 1 });
        app.Dispatch(new UnlockUpgradeCmd { id = 2 });
        app.Dispatch(new SpeedBuffChargeCmd());
        app.Dispatch(new UnlockRareItemCmd(1));
        app.Dispatch(new RefreshTasksProgressCmd());
    }

    [Fact]
    public void The_first_level_up_wipes_the_level_grants_the_new_one_and_saves_before_the_story_opens()
    {
        var app = NewGame();
        Play(app);
        app.FindModel<BuffModel>().activeBuffs[BuffID.SpeedCharge].remainingTime = 1234.5f;
        var sceneAtSave = new List<string?>();
        app.Subscribe<Events.DataSavedEvent>(_ => sceneAtSave.Add(Scenes.CurrentScene));

        app.Dispatch(new CompleteCycleCmd());

        Assert.Equal(1, app.FindModel<LevelModel>().level);
        var currency = app.FindModel<CurrencyModel>();
        Assert.Equal((30d, 30d), (currency.Bits.Value, currency.BitsInLevel.Value));
        Assert.All(app.FindModel<GeneratorModel>().generatorDict.Values, g => Assert.Equal(0, g.count));
        var upgrades = app.FindModel<UpgradeModel>();
        Assert.Equal((false, true), (upgrades.IsUpgradeUnlocked(1), upgrades.IsUpgradeUnlocked(2)));
        var buffs = app.FindModel<BuffModel>();
        Assert.Equal(1, buffs.activeBuffs[BuffID.Evolution].count);
        Assert.Equal((1, 1234.5f), (buffs.activeBuffs[BuffID.SpeedCharge].count, buffs.activeBuffs[BuffID.SpeedCharge].remainingTime));
        Assert.Equal(StorySets.Main_0_End, app.FindModel<StoryModel>().currentStorySet);
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
        Assert.Equal(LoadSceneCmd.StoryScene, Scenes.CurrentScene);

        // The recovery rebuilt the new level: its task shows, the kept sources are back in the modifier sets.
        var tasks = app.FindModel<TaskModel>();
        Assert.Equal(TaskStatus.Started, tasks.taskDict[2].GetStatus());
        Assert.Equal(TaskStatus.Invisible, tasks.taskDict[1].GetStatus());
        var modifiers = app.FindModel<ModifierModel>();
        Assert.Equal(["upgrade_2"], modifiers.TapProduction.additiveModifiers.Keys);
        Assert.Equal(["buff_2"], modifiers.GlobalGeneratorsSpeed.multiplierModifiers.Keys);
        Assert.Equal(["buff_1"], modifiers.GlobalGeneratorProduction.multiplierModifiers.Keys);

        // Saved once, while the main scene was still up, already at the new level.
        Assert.Equal([LoadSceneCmd.MainScene], sceneAtSave);
        var saved = SaveStore.ReadValue<SaveProfile>(SaveConst.Profile)!;
        Assert.Equal(1, saved.currentLevel);
        Assert.Equal(StorySets.Main_0_End, saved.currentStorySet);
        // The one save already holds the story the switch opens: a crash after it resumes there.
        Assert.Equal(GameStatus.Story, saved.gameStatus);
        Assert.Equal(30, saved.bits);
        Assert.Equal([2], saved.unlockedUpgrades!);
        Assert.Equal([new BuffSave(BuffID.SpeedCharge, 1, 1234.5f), new BuffSave(BuffID.Evolution, 1, 0)],
            saved.activeBuffs!.OrderByDescending(b => b.id));
    }

    [Fact]
    public void Two_level_ups_keep_one_evolution_buff_whose_count_is_the_level()
    {
        var app = NewGame();

        app.Dispatch(new CompleteCycleCmd());
        app.Dispatch(new CompleteCycleCmd());

        var evolution = app.FindModel<BuffModel>().activeBuffs[BuffID.Evolution];
        Assert.Equal(2, evolution.count);
        // The second level-up must update the existing buff_1 entry. A second entry, or one still
        // at 1.5, would fail here although the level itself is right.
        var entry = Assert.Single(app.FindModel<ModifierModel>().GlobalGeneratorProduction.multiplierModifiers);
        Assert.Equal(("buff_1", 2.25f), (entry.Key, entry.Value));
        Assert.Equal(2, app.FindModel<LevelModel>().level);
    }

    [Fact]
    public void After_a_level_up_a_rare_item_is_back_on_its_generator_but_adds_nothing_until_one_is_bought()
    {
        var app = NewGame();
        Play(app);

        app.Dispatch(new CompleteCycleCmd());

        var generators = app.FindModel<GeneratorModel>();
        var generator = generators.generatorDict[1];
        // The booster is attached again even though the count is 0, so owning the item and owning
        // the generator are separate conditions for the production boost.
        Assert.Equal((0, 0.1f), (generator.count, generator.Booster?.productionBoosterRate));
        Assert.Equal(1.25f, app.FindModel<ModifierModel>().GeneratorsSpeed[1].multiplierModifiers["rare_item_1"]);
        // The boost is rate x total x count, here 0.1 x 100 x 0 = 0.
        Assert.Equal(0, generators.GetBoosterProductivity(100));
        Assert.Equal([1], app.FindModel<RareItemModel>().unlockedSet);

        app.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        // Unlocking brings the count to 1, so the result becomes 0.1 x 100 x 1 = 10. Five decimals
        // are compared because the rate is a float and 0.1 has no exact float value.
        Assert.Equal(0.1 * 100 * 1, generators.GetBoosterProductivity(100), 5);
    }
}
