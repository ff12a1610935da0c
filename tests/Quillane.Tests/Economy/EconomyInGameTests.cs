/*
 * Drives a complete GameApp, built from small fixture tables, through buying, saving and levelling
 * up. Each test registers generators and upgrades, builds the app, runs a recovery, adds bits and
 * dispatches commands, then reads the models. The recovery matters because it puts the effects of
 * unlocked upgrades back onto the generators and the tap, so it has to run again after a load or a
 * level-up. Expected figures follow from the table values: a unit's output for one cycle is its
 * productivity times its base work time, so a speed upgrade raises the rate per second.
 */
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Systems;
using Quillane.Tests.Fixtures;
using Quillane.Upgrades;

namespace Quillane.Tests.Economy;

/// <summary>The economy inside the whole game's container, with its registration order.</summary>
public class EconomyInGameTests
{
    [Fact]
    public void A_purchase_in_the_whole_game_updates_the_upgrades_and_the_figures()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1, cost: 10, productivity: 2, workTime: 1);
        tables.Upgrade(1, UpgradeType.UnlockGenerator, gen);
        // Needs two units of the generator, which the unlock and the single purchase below reach
        // exactly.
        tables.Upgrade(2, UpgradeType.GeneratorProductionModifier, gen, Quillane.Misc.ModifierType.Multiplier, 3,
            configure: u => u.unlockConditions = [new UpgradeUnlockCondition { targetGeneratorType = gen, targetGeneratorCount = 2 }]);
        var app = FixtureContainer.Game(tables);
        app.FindSystem<UpgradeSystem>().OnDataRecover();
        var currency = app.FindModel<CurrencyModel>();
        // 10 pays for the unlock, which brings the first unit, and 11.5 for the second unit at 10
        // × 1.15, so the balance should end at 0.
        currency.AddBits(10 + 11.5);
        var upgrades = app.FindSystem<UpgradeSystem>();

        app.Dispatch(new UnlockUpgradeCmd { id = 1 });
        Assert.Equal([1], upgrades.GetSortedVisibleUpgrades().Where(u => u.IsUnlocked).Select(u => u.GetID()));
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });

        // The condition is met but the upgrade is not unlocked, so its factor of 3 stays out of
        // the rate below: 2 units × 2 bits per second = 4, not 12.
        Assert.Equal(UpgradeStatus.Satisfied, app.FindModel<UpgradeModel>().upgradeDict[2].GetStatus());
        Assert.Equal(4, app.FindModel<ProductivityModel>().AutoProductivity.Value);
        // Compared to five decimals because the price coefficient is a 32-bit float, which makes
        // the price slightly different from 11.5.
        Assert.Equal(0, currency.Bits.Value, 5);
    }

    [Fact]
    public void A_saved_game_comes_back_with_the_same_economy_after_the_recovery()
    {
        var tables = new FixtureTables();
        var abacus = tables.Generator(1, cost: 1, productivity: 1, workTime: 4, costCoefficient: 1.01f);
        var loom = tables.Generator(2, cost: 1, productivity: 5, workTime: 10, costCoefficient: 1.01f);
        tables.Upgrade(1, UpgradeType.UnlockGenerator, abacus);
        tables.Upgrade(2, UpgradeType.UnlockGenerator, loom);
        tables.Upgrade(3, UpgradeType.GeneratorSpeedModifier, loom, Quillane.Misc.ModifierType.Multiplier, 2);
        tables.Upgrade(4, UpgradeType.GeneratorProductionModifier, abacus, Quillane.Misc.ModifierType.Additive, 3);
        tables.Assistant(5, loom, abacus, baseCount: 5, buffRate: 0.2f);
        tables.Upgrade(6, UpgradeType.TapProductionModifier, null, Quillane.Misc.ModifierType.Multiplier, 4);
        // Priced far above the 1e6 bits given below and left out of the unlock loop, so the saved
        // game also has an upgrade that was not bought.
        tables.Upgrade(7, UpgradeType.TapRateModifier, cost: 1e12);

        var first = FixtureContainer.Game(tables);
        first.Dispatch(new RecoverSystemsCmd());
        first.FindModel<CurrencyModel>().AddBits(1e6);
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6 })
        {
            first.Dispatch(new UnlockUpgradeCmd { id = id });
        }
        // The unlocks already gave one unit each, so these purchases bring the counts to 12 and 3.
        first.Dispatch(new BuyGeneratorCmd { id = 1, amount = 11 });
        first.Dispatch(new BuyGeneratorCmd { id = 2, amount = 2 });
        // The two steps add up to 1.02 s of work, which leaves both cycles unfinished, at 2.98 s
        // of 4 and 3.98 s of 5.
        first.Dispatch(new GeneratorWorkCmd(0.02f));
        first.Dispatch(new GeneratorWorkCmd(1f));
        first.Dispatch(new TapGenerateCmd());
        var profile = first.FindSystem<SaveDataSystem>().SaveToProfile();

        var second = FixtureContainer.Game(tables);
        // Loading must come before the recovery: the save brings counts and remaining times, and
        // the recovery works out work time and production again from the unlocked upgrades.
        second.FindSystem<SaveDataSystem>().LoadFromProfile(profile.MergeWithDefault(second.TimeProvider));
        second.Dispatch(new RecoverSystemsCmd());

        // Writes the state as one text, so that a single comparison covers it. The remaining cycle
        // time is left out, because the recovery changes it, and is checked on its own below.
        string Economy(GameApp app)
        {
            var generators = app.FindModel<GeneratorModel>().Generators.Select(g =>
                $"{g.GetID()}: {g.count} units, {g.workTime} s, {g.production} bits, {g.assistants.Count} assistants");
            var upgrades = app.FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades().Select(u => $"{u.GetID()} {u.GetStatus()}");
            var tap = app.FindModel<TapModel>();
            return string.Join("\n", generators.Concat(upgrades).Append($"tap {tap.production} tapped {tap.tappedBits}")
                .Append($"bits {app.FindModel<CurrencyModel>().Bits.Value} at {app.FindModel<ProductivityModel>().AutoProductivity.Value}/s"));
        }

        Assert.Equal(Economy(first), Economy(second));
        Assert.Contains("2: 3 units, 5 s, ", Economy(second));
        // The running cycles come back as saved, and the recovery then applies the speed modifiers to them once
        // more, as every speed recomputation does.
        Assert.Equal(2.98f, second.FindModel<GeneratorModel>().generatorDict[1].restWorkTime, 4);
        Assert.Equal(3.98f / 2, second.FindModel<GeneratorModel>().generatorDict[2].restWorkTime, 4);
    }

    [Fact]
    public void After_a_level_up_only_the_permanent_upgrades_are_in_force_again()
    {
        var tables = new FixtureTables();
        var abacus = tables.Generator(1, cost: 1, productivity: 1, workTime: 4);
        tables.Upgrade(1, UpgradeType.UnlockGenerator, abacus, configure: u => u.isPermanent = true);
        tables.Upgrade(2, UpgradeType.GeneratorSpeedModifier, abacus, Quillane.Misc.ModifierType.Multiplier, 2,
            configure: u => u.isPermanent = true);
        tables.Upgrade(3, UpgradeType.GeneratorProductionModifier, abacus, Quillane.Misc.ModifierType.Multiplier, 10);
        tables.Upgrade(4, UpgradeType.TapProductionModifier, null, Quillane.Misc.ModifierType.Additive, 4);
        var app = FixtureContainer.Game(tables);
        app.Dispatch(new RecoverSystemsCmd());
        app.FindModel<CurrencyModel>().AddBits(1e6);
        foreach (var id in new[] { 1, 2, 3, 4 })
        {
            app.Dispatch(new UnlockUpgradeCmd { id = id });
        }
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 9 });
        app.Dispatch(new UpdateAmountMultiplierCmd { m = Quillane.Generators.AmountMultiplier.x100 });
        app.Dispatch(new TapGenerateCmd());

        // The cycle sets the counts back to 0. Without the recovery after it the permanent
        // upgrades would not be applied again, and the count below would not be 1.
        app.FindSystem<CycleSystem>().CycleModels();
        app.Dispatch(new RecoverSystemsCmd());

        var abacusNow = app.FindModel<GeneratorModel>().generatorDict[1];
        Assert.Equal(1, abacusNow.count);
        // The base 4 s, halved by the permanent speed upgrade.
        Assert.Equal(2f, abacusNow.workTime);
        // Productivity 1 over the base 4 s gives 4; with the tenfold upgrade still in force it
        // would be 40.
        Assert.Equal(4, abacusNow.production);
        // The tap is back to its base of 1, without the additive 4, and its tapped bits are
        // cleared.
        Assert.Equal((1, 0), (app.FindModel<TapModel>().production, app.FindModel<TapModel>().tappedBits));
        Assert.Equal([1, 2], app.FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades().Where(u => u.IsUnlocked).Select(u => u.GetID()).Order());
        // The chosen purchase amount is a setting that outlives the level-up.
        Assert.Equal(Quillane.Generators.AmountMultiplier.x100, app.FindModel<GeneratorModel>().amountMultiplier);
        // 4 bits every 2 s.
        Assert.Equal(2, app.FindModel<ProductivityModel>().AutoProductivity.Value);
    }
}
