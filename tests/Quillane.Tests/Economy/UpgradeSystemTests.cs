/*
 * Checks the upgrade rules of the economy by running real models and systems over small hand-made
 * tables. A test fills FixtureTables first, because EconomyApp loads them while it is being
 * constructed, and then sets levels, counts or balances straight on the models. Recover makes the
 * systems work from that state, while UnlockUpgradeCmd goes through a purchase. Results are read
 * from the models, the upgrade status and the recorded events. Record collects only from the
 * moment it is called, so its place relative to Recover and Dispatch decides what a test counts.
 */
using Quillane.Commands;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Queries;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Tests.Fixtures;
using Quillane.Upgrades;

namespace Quillane.Tests.Economy;

public class UpgradeSystemTests
{
    /// <summary>
    /// The minimum level is inclusive: with a minimum of 3, levels 3 and 4 pass and level 2 fails.
    /// The Red case has a sufficient level, so the storyline alone rules it out.
    /// </summary>
    [Theory]
    [InlineData(Storylines.Blue, 3, true)]
    [InlineData(Storylines.Blue, 4, true)]
    [InlineData(Storylines.Blue, 2, false)]
    [InlineData(Storylines.Red, 3, false)]
    public void Validity_follows_the_storyline_and_the_level(Storylines storyline, int level, bool valid)
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1);
        // The configure callback runs after the fixture's defaults, so this assignment replaces
        // the list of all three storylines.
        tables.Upgrade(1, UpgradeType.UnlockGenerator, gen, configure: u =>
        {
            u.InStorylines = [Storylines.Blue];
            u.minCycleLevel = 3;
        });
        var e = new EconomyApp(tables);
        e.App.FindModel<StoryModel>().currentStoryline = storyline;
        e.App.FindModel<LevelModel>().level = level;

        e.Recover();

        // With no unlock conditions, a valid upgrade goes straight to Satisfied, and an invalid
        // one is also missing from the visible and valid collections.
        Assert.Equal(valid ? UpgradeStatus.Satisfied : UpgradeStatus.Invalid, e.Upg(1).GetStatus());
        Assert.Equal(valid ? [1] : [], e.UpgradeSystem.GetSortedVisibleUpgrades().Select(u => u.GetID()));
        Assert.Equal(valid, e.UpgradeSystem.validUpgrades.Contains(e.Upg(1)));
    }

    [Fact]
    public void A_bought_upgrade_that_is_not_valid_keeps_its_flag_but_has_no_effect()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1);
        tables.Upgrade(1, UpgradeType.UnlockGenerator, gen, configure: u => u.minCycleLevel = 2);
        var e = new EconomyApp(tables);
        // Sets the flag directly instead of buying, so nothing is applied until Recover runs.
        e.Upg(1).SetUnlocked(true);

        e.Recover();
        Assert.Equal(0, e.Gen(1).count);
        Assert.True(e.Upg(1).IsUnlocked);

        // Reaching the minimum of 2 is not enough by itself; the second recovery applies the
        // upgrade already flagged as bought, taking the count from 0 to 1.
        e.App.FindModel<LevelModel>().level = 2;
        e.Recover();
        Assert.Equal(1, e.Gen(1).count);
    }

    [Fact]
    public void Tapped_bits_and_parent_upgrades_are_noticed_at_the_next_generator_purchase()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1, cost: 1);
        var parent = tables.Upgrade(1, UpgradeType.TapProductionModifier, cost: 5,
            configure: u => u.unlockConditions = [new UpgradeUnlockCondition { tapBits = 100 }]);
        tables.Upgrade(2, UpgradeType.TapProductionModifier,
            configure: u => u.unlockConditions = [new UpgradeUnlockCondition { parentUpgrade = parent }]);
        var e = new EconomyApp(tables);
        e.Recover();
        e.Unlock(1);
        Assert.Empty(e.UpgradeSystem.GetSortedVisibleUpgrades());

        // Writing the tapped total does not refresh the visible list, even though it now meets the
        // condition of 100. The generator purchase below triggers the check.
        e.Tap.tappedBits = 100;
        Assert.Empty(e.UpgradeSystem.GetSortedVisibleUpgrades());
        e.GiveBits(1000);
        e.App.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });
        Assert.Equal([1], e.UpgradeSystem.GetSortedVisibleUpgrades().Select(u => u.GetID()));

        // Buying the parent meets the condition of upgrade 2, but the list stays at [1] until
        // another generator purchase. The bought parent remains visible, and upgrade 2 is then
        // listed ahead of it.
        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        Assert.Equal([1], e.UpgradeSystem.GetSortedVisibleUpgrades().Select(u => u.GetID()));
        e.App.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });
        Assert.Equal([2, 1], e.UpgradeSystem.GetSortedVisibleUpgrades().Select(u => u.GetID()));
    }

    /// <summary>
    /// The required count is inclusive: 5 of 5 satisfies the condition, 4 of 5 does not, and owning
    /// none fails even a requirement of 1.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(0, 1, false)]
    public void A_generator_condition_needs_its_count(int owned, int required, bool satisfied)
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1);
        tables.Upgrade(1, UpgradeType.TapRateModifier, configure: u => u.unlockConditions =
        [
            new UpgradeUnlockCondition { targetGeneratorType = gen, targetGeneratorCount = required },
        ]);
        var e = new EconomyApp(tables);
        e.Gen(1).count = owned;

        e.Recover();

        Assert.Equal(satisfied, e.UpgradeSystem.CheckStatisfied(e.Upg(1)));
    }

    [Fact]
    public void Assistants_are_linked_once_per_recovery_and_again_each_time_applied()
    {
        var tables = new FixtureTables();
        var target = tables.Generator(1, productivity: 1, workTime: 1);
        var helper = tables.Generator(2);
        tables.Assistant(5, target, helper, baseCount: 10, buffRate: 0.5f);
        var e = new EconomyApp(tables);
        e.Gen(1).count = 1;
        e.Gen(2).count = 10;
        // Load only marks upgrade 5 as bought; Recover then links the assistant. Ten helpers make
        // one full group of 10, so production is 1 x (1 + 0.5) = 1.5.
        e.Upgrades.Load(new SaveProfile { unlockedUpgrades = [5] });

        e.Recover();
        Assert.Single(e.Gen(1).assistants);
        Assert.Single(e.Gen(2).assistingTargets);
        Assert.Equal(1.5, e.Gen(1).production, 6);

        // Recording starts after the recovery, so the single event expected below comes from the
        // explicit ApplyUpgrade call.
        var linked = e.Record<GeneratorAssistantAddedEvent>();
        e.UpgradeSystem.ApplyUpgrade(e.Upg(5), false);
        Assert.Equal([new GeneratorAssistantAddedEvent(1)], linked);
        Assert.Equal(2, e.Gen(1).assistants.Count);
        // The second link adds its rate to the first: 1 + 0.5 + 0.5 = 2.0, whereas compounding
        // would give 2.25.
        Assert.Equal(2.0, e.Gen(1).production, 6);
        Assert.Equal("art/upgrade5.svg", e.Gen(1).GetIcon());
    }

    /// <summary>
    /// The upgrade's upgradeLevel is the level it grants. From 0 it raises the level to 2 and
    /// announces it; a current level of 3 is not lowered, and an equal level of 2 publishes no
    /// event.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, true)]
    [InlineData(3, 2, 3, false)]
    [InlineData(2, 2, 2, false)]
    public void The_offline_level_only_rises(int current, int granted, int expected, bool announced)
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.OfflineModifier, cost: 10, configure: u => u.upgradeLevel = granted);
        var e = new EconomyApp(tables);
        var offline = e.App.FindModel<OfflineModel>();
        offline.offlineModifilerLevel = current;
        var events = e.Record<OfflineUpgradeEvent>();
        e.GiveBits(10);

        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });

        Assert.Equal(expected, offline.offlineModifilerLevel);
        Assert.Equal(announced ? 1 : 0, events.Count);
    }

    [Fact]
    public void Buying_spends_the_cost_applies_and_announces_and_an_ad_upgrade_costs_nothing()
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.TapProductionModifier, modifierType: ModifierType.Additive, modifierValue: 2, cost: 30);
        // The price is far above the 50 bits given, so this purchase can succeed only if the ad
        // upgrade skips the cost.
        tables.Upgrade(2, UpgradeType.TapProductionModifier, modifierType: ModifierType.Multiplier, modifierValue: 3, cost: 1e6,
            configure: u => u.unlockByAd = true);
        var e = new EconomyApp(tables);
        e.Recover();
        e.GiveBits(50);
        var unlocked = e.Record<NewUpgradeUnlockedEvent>();

        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        e.App.Dispatch(new UnlockUpgradeCmd { id = 2 });

        Assert.Equal(20, e.Currency.Bits.Value);
        Assert.Equal([new NewUpgradeUnlockedEvent(1), new NewUpgradeUnlockedEvent(2)], unlocked);
        // Additive modifiers come before multipliers: base 1 plus 2, times 3, is 9. Multiplying
        // first would give 5.
        Assert.Equal((1 + 2) * 3, e.Tap.production, 6);
    }

    [Fact]
    public void A_purchase_without_enough_bits_or_of_an_unknown_upgrade_does_nothing()
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.TapProductionModifier, modifierType: ModifierType.Additive, modifierValue: 2, cost: 30);
        var e = new EconomyApp(tables);
        e.Recover();
        // Just under the price of 30, so the balance must stay exactly 29.99. Id 404 is in no
        // table and must be ignored without an exception.
        e.GiveBits(29.99);
        var unlocked = e.Record<NewUpgradeUnlockedEvent>();
        var modifiers = e.Record<TapModifierUpdatedEvent>();

        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        e.App.Dispatch(new UnlockUpgradeCmd { id = 404 });

        Assert.False(e.Upg(1).IsUnlocked);
        Assert.Equal(29.99, e.Currency.Bits.Value);
        Assert.Empty(unlocked);
        Assert.Empty(modifiers);
    }

    [Fact]
    public void A_speed_upgrade_of_x2_halves_the_cycle_and_the_running_remainder_at_once()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1, cost: 10, workTime: 6);
        // No cost is given here, yet the purchase uses up all 10 bits: that matches the
        // generator's cost of 10 with the price factor of 1 the fixture gives speed upgrades.
        tables.Upgrade(1, UpgradeType.GeneratorSpeedModifier, gen, ModifierType.Multiplier, 2);
        var e = new EconomyApp(tables);
        e.Recover();
        var g = e.Unlock(1);
        e.Work(1f);
        e.Work(1f);
        // Two one-second steps leave 5 of the 6 seconds, so only one of them has shortened the
        // remainder.
        Assert.Equal(5f, g.restWorkTime);
        e.GiveBits(10);

        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });

        Assert.Equal(0, e.Currency.Bits.Value);
        Assert.Equal(3f, g.workTime);
        // The remainder is divided by 2 like the cycle, 5 to 2.5, so the share of the cycle
        // already done is kept.
        Assert.Equal(2.5f, g.restWorkTime);
        // A cycle still yields the 6 bits of its original 6 seconds at 1 bit/s, now in 3 seconds,
        // which makes 2 bits/s.
        Assert.Equal(6 / 3.0, e.Productivity.AutoProductivity.Value, 9);
    }

    [Fact]
    public void An_unlock_upgrade_costs_the_first_unit_and_unlocks_for_good_across_recoveries()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1, cost: 42);
        // The upgrade has no cost of its own; the 42 bits spent are the generator's first-unit
        // cost.
        tables.Upgrade(1, UpgradeType.UnlockGenerator, gen);
        var e = new EconomyApp(tables);
        e.Recover();
        e.GiveBits(42);
        var added = e.Record<GeneratorAddedEvent>();

        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        Assert.Equal(0, e.Currency.Bits.Value);
        Assert.Equal(1, e.Gen(1).count);
        Assert.Single(added);

        // A count above 1 shows that a later recovery neither resets the generator to its first
        // unit nor publishes the added event again.
        e.Gen(1).count = 4;
        e.Recover();
        Assert.Equal(4, e.Gen(1).count);
        Assert.Single(added);
    }

    [Fact]
    public void Buyable_upgrades_count_available_ones_within_the_balance_ad_ones_included()
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.TapRateModifier, cost: 10);
        tables.Upgrade(2, UpgradeType.TapRateModifier, cost: 11);
        tables.Upgrade(3, UpgradeType.TapRateModifier, cost: 5, configure: u => u.unlockByAd = true);
        tables.Upgrade(4, UpgradeType.TapRateModifier, cost: 1);
        var e = new EconomyApp(tables);
        e.Recover();
        e.Upg(4).SetUnlocked(true);
        e.GiveBits(10);

        // Upgrade 1 costs exactly the balance and counts, as does ad upgrade 3. Upgrade 2 is one
        // bit too dear and upgrade 4 is already bought, which leaves 2.
        Assert.Equal(2, e.App.Ask(new BuyableUpgradesQuery()));
    }

    [Fact]
    public void A_level_up_forgets_all_but_the_permanent_upgrades()
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.TapRateModifier, configure: u => u.isPermanent = true);
        tables.Upgrade(2, UpgradeType.TapRateModifier);
        // Permanent but not bought below, so it must not turn up in the saved list: permanence
        // preserves a purchase and does not grant one.
        tables.Upgrade(3, UpgradeType.TapRateModifier, configure: u => u.isPermanent = true);
        var e = new EconomyApp(tables);
        e.Recover();
        e.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        e.App.Dispatch(new UnlockUpgradeCmd { id = 2 });

        // Cycle is called on the model without a recovery after it, so the statuses below are the
        // ones it leaves behind.
        e.Upgrades.Cycle();
        var profile = new SaveProfile();
        e.Upgrades.Save(profile);

        Assert.Equal([1], profile.unlockedUpgrades!);
        Assert.Equal(UpgradeStatus.Unlocked, e.Upg(1).GetStatus());
        Assert.Equal(UpgradeStatus.Invalid, e.Upg(2).GetStatus());
        Assert.False(e.Upgrades.IsUpgradeUnlocked(2));
        Assert.False(e.Upgrades.IsUpgradeUnlocked(404));
    }

    [Fact]
    public void Loading_ignores_unknown_upgrade_ids()
    {
        var tables = new FixtureTables();
        tables.Upgrade(1, UpgradeType.TapRateModifier);
        var e = new EconomyApp(tables);

        // The unknown id comes first, so loading has to carry on past it to reach upgrade 1.
        e.Upgrades.Load(new SaveProfile { unlockedUpgrades = [404, 1] });

        Assert.True(e.Upgrades.IsUpgradeUnlocked(1));
    }
}
