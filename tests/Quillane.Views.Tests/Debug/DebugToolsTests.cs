/*
 * Drives the cheat buttons and the mock scenes in a headless world and checks what they do to the
 * models, the stored settings, the events and the log. A test either builds the button grid with
 * AddCheats and clicks, or loads a scene through the fixture, whose mock component acts by itself.
 * The fixture's container is not recovered, so tests that need running systems dispatch
 * RecoverSystemsCmd first. Events are recorded before the action, because a recording holds only
 * what is published after it begins.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.Debug;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Debug;

public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own world and
    /// container; Dispose then takes the container out of the static slot.
    /// </summary>
    private readonly DebugFixture f = new();

    public void Dispose() => f.Dispose();

    private Node AddCheats()
    {
        var canvas = f.Host.World.AddRoot(new Node("Canvas").Stretch());
        var grid = canvas.CreateChild("SafeArea").Stretch().CreateChild("Grid").Stretch();
        grid.AddComponent<GridLayout>().CellSize = CheatButtons.Size;
        CheatButtons.AddTo(grid);
        // One step runs before the grid is handed back, so tests look up and click buttons that
        // have been through a frame.
        f.Host.Step();
        return grid;
    }

    /// <summary>
    /// The columns are the stored value, the label and the value after a click. Nothing stored
    /// counts as 0: the label then offers to disable ads and the click stores 1.
    /// </summary>
    [Theory]
    [InlineData(null, CheatNoAdModeButtonController.DisableAdText, 1)]
    [InlineData(0, CheatNoAdModeButtonController.DisableAdText, 1)]
    [InlineData(1, CheatNoAdModeButtonController.EnableAdText, 0)]
    public void The_no_ad_cheat_names_what_a_click_does_and_does_it(int? stored, string label, int afterClick)
    {
        // Written before the buttons are made, since the label is checked without any further
        // change.
        if (stored is { } v) PrefsStore.WriteInt(SaveConst.Settings.NoAdMode, v);
        var grid = AddCheats();
        var button = grid.Find("CheatNoAdMode")!;
        Assert.Equal(label, UIFactory.ButtonLabel(button.GetComponent<Button>()!).Text);

        f.Host.Click(button);
        Assert.Equal(afterClick, PrefsStore.ReadInt(SaveConst.Settings.NoAdMode, 0));
        // The click also asks the application to quit, on top of storing the new mode.
        Assert.True(f.Host.World.QuitRequested);
    }

    [Fact]
    public void The_bits_and_skip_cheats_do_their_one_thing()
    {
        var grid = AddCheats();
        var skipped = f.Record<SkipGuideEvent>();
        f.Host.Click(grid.Find("CheatMaxBits")!);
        Assert.Equal(CheatBitsCmd.CHEAT_BITS, f.App.FindModel<CurrencyModel>().Bits.Value);
        Assert.Empty(skipped);

        f.Host.Click(grid.Find("CheatSkipGuide")!);
        Assert.Single(skipped);
        // Read a second time to show that skipping the guide leaves the balance alone, as the bits
        // cheat above published no skip event.
        Assert.Equal(CheatBitsCmd.CHEAT_BITS, f.App.FindModel<CurrencyModel>().Bits.Value);
    }

    [Fact]
    public void The_level_up_cheat_closes_the_panels_ends_the_guide_and_levels_up()
    {
        f.App.Dispatch(new RecoverSystemsCmd());
        var grid = AddCheats();
        // The panels must be registered before the popup command, which opens one of them.
        Quillane.Views.UI.Panels.UIPanels.RegisterAll();
        f.App.Dispatch(new OpenInfoPopupCmd { content = "hello" });
        f.Host.Step();
        // Without this check the later test for no open panel could pass because the popup had
        // never opened.
        Assert.NotNull(PanelService.Top());

        // Only the tabs: the battery is left to its own task. (The popup covers the button here; in the
        // game the button sits on the settings sheet, the top panel.)
        grid.Find("CheatCycle")!.GetComponent<Button>()!.Click();
        f.Host.Step();
        var guide = f.App.FindModel<GuideModel>();
        Assert.Equal(GuideSteps.Done, guide.currentStep);
        Assert.Equal([TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator], guide.unlockedUI.ToArray());
        Assert.Equal(1, f.App.FindModel<LevelModel>().level);
        Assert.Null(PanelService.Top());
        // A level-up opens the Story scene, for which the fixture registered this node.
        Assert.NotNull(f.Host.World.Find("StoryStandIn"));
    }

    [Fact]
    public void Every_test_scene_loads()
    {
        // There is nothing to assert: a scene fails the test by throwing while it loads or in the
        // two steps after.
        foreach (var name in DebugScenes.Names)
        {
            f.Host.LoadScene(name);
            f.Host.Step(2);
        }
    }

    [Fact]
    public void The_currency_mock_adds_its_bits_each_time_it_is_enabled()
    {
        // Scene names are the prefix plus the class name of the mock, and the node inside carries
        // the class name too, so renaming a mock also changes what is looked up here.
        f.Load(DebugScenes.Prefix + nameof(MockCurrency));
        var bits = f.App.FindModel<CurrencyModel>().Bits;
        Assert.Equal(DebugScenes.MockBits, bits.Value);
        var mock = f.Host.Find(nameof(MockCurrency));
        // Loading enabled the mock once. It has to be switched off before it can be enabled again,
        // which adds the second amount.
        mock.SetActive(false);
        mock.SetActive(true);
        Assert.Equal(2 * DebugScenes.MockBits, bits.Value);
    }

    [Fact]
    public void The_auto_tester_ends_the_guide_silently_and_its_actions_tap_grant_and_unlock()
    {
        f.App.Dispatch(new RecoverSystemsCmd());
        var skipped = f.Record<SkipGuideEvent>();
        f.Load(DebugScenes.Prefix + nameof(MockAutoTester));
        var guide = f.App.FindModel<GuideModel>();
        Assert.Equal(GuideSteps.Done, guide.currentStep);
        Assert.Equal(3, guide.unlockedUI.Count);
        // The recording began before the scene was loaded, so a skip event sent while loading
        // would show up here.
        Assert.Empty(skipped);

        var tester = f.Host.Find(nameof(MockAutoTester)).GetComponent<MockAutoTester>()!;
        var taps = f.Record<TapBitsEvent>();
        tester.AutoClick();
        f.Host.StepSeconds(1.0);
        // The clicks are spread over time at about one each 0.1 seconds; whether the one at the
        // edge of the second is counted depends on the frames, hence the range.
        Assert.InRange(taps.Count, 10, 11);
        f.Host.StepSeconds(3.0);
        Assert.Equal(MockAutoTester.AUTO_CLICKS, taps.Count);

        // Read after the automatic clicks have run out, so the difference below is the grant
        // alone.
        var before = f.App.FindModel<CurrencyModel>().Bits.Value;
        tester.GainBits();
        Assert.Equal(before + MockAutoTester.GAIN_BITS, f.App.FindModel<CurrencyModel>().Bits.Value);

        tester.UnlockRareItem();
        Assert.Contains(MockAutoTester.RARE_ITEM_ID, f.App.FindModel<RareItemModel>().unlockedSet);
    }

    [Fact]
    public void The_generators_mock_unlocks_one_to_seven_and_logs_the_balance()
    {
        var generators = f.App.FindModel<GeneratorModel>();
        var added = f.Record<GeneratorAddedEvent>();
        f.Load(DebugScenes.Prefix + nameof(MockGenerators));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], generators.Generators.Where(g => g.count > 0).Select(g => g.generatorType.id));
        // One event for each generator, in ascending id order.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], added.Select(e => e.id));

        f.App.FindModel<CurrencyModel>().AddBits(2_500_000);
        // No step follows the change, so the mock writes the line as the balance changes and not
        // on a later frame.
        Assert.Contains("Currency: 2.5e06", f.Host.World.Log.Lines);
    }

    [Fact]
    public void The_amount_multiplier_mock_logs_each_change()
    {
        f.Load(DebugScenes.Prefix + nameof(MockAmountMultiplierChange));
        f.App.Dispatch(new UpdateAmountMultiplierCmd { m = AmountMultiplier.x10 });
        Assert.Contains("Amount Multiplier changed to x10", f.Host.World.Log.Lines);
    }

    [Fact]
    public void The_buff_mock_gives_one_speed_charge()
    {
        f.App.Dispatch(new RecoverSystemsCmd());
        f.Load(DebugScenes.Prefix + nameof(MockBuffs));
        Assert.True(f.App.FindModel<BuffModel>().TryGetActive(BuffID.SpeedCharge, out _));
    }

    [Fact]
    public void The_cycle_mock_ends_the_guide_and_levels_up()
    {
        f.App.Dispatch(new RecoverSystemsCmd());
        f.Load(DebugScenes.Prefix + nameof(MockCompleteCycle));
        Assert.Equal(1, f.App.FindModel<LevelModel>().level);
        Assert.Equal(GuideSteps.Done, f.App.FindModel<GuideModel>().currentStep);
        Assert.NotNull(f.Host.World.Find("StoryStandIn"));
    }

    [Fact]
    public void The_loading_mock_rebuilds_derived_state_when_created()
    {
        // Without recovery the task exists but is not visible. The same object is read again after
        // the load, so its state must be rebuilt in place.
        Assert.True(f.App.FindModel<TaskModel>().TryGetTask(1, out var task));
        Assert.False(task.IsVisible);
        f.Load(DebugScenes.Prefix + nameof(MockLoading));
        Assert.True(task.IsVisible);
    }

    [Fact]
    public void The_task_and_upgrade_mocks_rebuild_their_part()
    {
        var completed = f.Record<TaskCompletedEvent>();
        f.Load(DebugScenes.Prefix + nameof(MockTasks));
        Assert.Equal([new TaskCompletedEvent(1)], completed);
        Assert.True(f.App.FindModel<TaskModel>().TryGetTask(1, out var task) && task.IsVisible);

        var upgrades = f.App.FindSystem<UpgradeSystem>();
        // Plenty of bits alone bring up no upgrade; the list fills only once the mock scene has
        // rebuilt the upgrade state.
        f.App.FindModel<CurrencyModel>().AddBits(1e9);
        Assert.Empty(upgrades.GetSortedVisibleUpgrades());
        f.Load(DebugScenes.Prefix + nameof(MockUpgrade));
        Assert.NotEmpty(upgrades.GetSortedVisibleUpgrades());
    }

    [Fact]
    public void The_rare_item_and_story_mocks_set_the_level_and_the_story()
    {
        f.Load(DebugScenes.Prefix + nameof(MockPickRareItem));
        Assert.Equal(1, f.App.FindModel<LevelModel>().level);
        Assert.True(f.Host.Find(DebugScenes.PagePath).ActiveSelf);

        // Recorded only after the first scene, so that the single event counted below belongs to
        // the story mock.
        var moved = f.Record<GoToNextStorySetEvent>();
        f.Load(DebugScenes.Prefix + nameof(MockStory));
        Assert.Equal(DebugScenes.MockStorySet, f.App.FindModel<StoryModel>().currentStorySet);
        Assert.Single(moved);
    }

    [Fact]
    public void The_effect_testers_burst_every_interval_and_raise_their_text()
    {
        f.Load(DebugScenes.FlyIcons);
        var safe = f.Host.Find("Canvas/SafeArea");
        // Counts afresh at each call and leaves out icons that are already being destroyed.
        int Icons() => safe.Children.Count(n => n.Name == "FlyIcon" && !n.IsDestroying);
        Assert.Equal(6, Icons());
        // The outer ring has two icons for each inner one: 2 x 6 = 12.
        Assert.Equal(12, safe.Children.Count(n => n.Name == "FlyIconOuter"));
        var text = safe.Find("FlyTextTester/FlyText")!.GetComponent<FlyText>()!;
        Assert.Equal("+ 1,234", text.contentText!.Text);

        f.Host.StepSeconds(1.0);
        // The second burst adds 6 while the first 6 are still in flight.
        Assert.Equal(12, Icons());
        f.Host.StepSeconds(1.0);
        // Two seconds have passed, longer than the 1.4 seconds or so that a rising text lasts.
        Assert.True(text.Node.IsDestroyed);
    }
}
