/*
 * Checks the life of buffs: adding, charging, expiry, removal, saving and level-up. BuffModel
 * holds the active buffs, and the buff system mirrors each one as a single entry, keyed "buff_"
 * plus its id, in the modifier set for its kind. Most tests therefore look at both places, as a
 * buff and its entry must change together. NewGame builds a separate game over four fixture buffs
 * for each test, and time moves only through OnTimePass.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Progression;

public class BuffSystemTests
{
    // 1 evolution: lasting, stacking x1.5 on all production. 2 speed charge: x2 on all speeds for 12 000 s a
    // charge, at most 30 000 s. 3 a short stacking tap bonus (+2 a stack, 1 s). 4 a lasting tap rate bonus.
    private static ProgressionApp NewGame()
    {
        var tables = new FixtureTables();
        tables.Generator(1);
        // Evolution gets a duration although it is not temporary, so a test can show that its time
        // is never used up.
        tables.Buff(BuffID.Evolution, BuffType.GeneratorProductionModifier, ModifierType.Multiplier, 1.5f, stackable: true, duration: 5);
        tables.Buff(BuffID.SpeedCharge, BuffType.GeneratorSpeedModifier, ModifierType.Multiplier, 2f,
            temporary: true, duration: 12000, maxDuration: 30000);
        tables.Buff(3, BuffType.TapProductionModifier, ModifierType.Additive, 2f, temporary: true, stackable: true, duration: 1);
        tables.Buff(4, BuffType.TapRateModifier, ModifierType.Additive, 0.1f);
        var game = new ProgressionApp(tables);
        game.Recover();
        return game;
    }

    /// <summary>
    /// Looks only among the modifiers of the given type and returns null when the entry is missing,
    /// so a missing modifier cannot be mistaken for one with the value 0.
    /// </summary>
    private static float? Entry(ModifierManger set, string id, ModifierType type) =>
        (type == ModifierType.Multiplier ? set.multiplierModifiers : set.additiveModifiers)
        .TryGetValue(id, out var value) ? value : null;

    private static float? SpeedChargeEntry(ProgressionApp game) =>
        Entry(game.Modifiers.GlobalGeneratorsSpeed, "buff_2", ModifierType.Multiplier);

    [Fact]
    public void Charging_adds_a_duration_each_time_up_to_the_maximum_and_stops_at_eight_hours()
    {
        var game = NewGame();
        var charged = game.Record<SpeedBuffChargedEvent>();
        var times = new List<float>();

        for (var i = 0; i < 4; i++)
        {
            game.App.Dispatch(new SpeedBuffChargeCmd());
            Assert.True(game.BuffModel.TryGetActive(BuffID.SpeedCharge, out var charge));
            times.Add(charge.remainingTime);
            Assert.Equal(1, charge.count);
        }

        // 36 000 is capped at 30 000; at 30 000 (8 hours or more) the fourth charge adds nothing.
        Assert.Equal([12000f, 24000f, 30000f, 30000f], times);
        // The event comes for every charge, even the fourth, which adds no time.
        Assert.Equal(4, charged.Count);
        Assert.Equal(2f, SpeedChargeEntry(game));
    }

    /// <summary>
    /// Eight hours are 28,800 s. Just below that a charge is taken and 28,799.9 + 12,000 is cut to
    /// the maximum of 30,000; at exactly 28,800 it is refused and the time stays.
    /// </summary>
    [Theory]
    [InlineData(28799.9f, 30000f)]
    [InlineData(28800f, 28800f)]
    public void The_eight_hour_mark_decides_whether_a_charge_is_taken(float remaining, float expected)
    {
        var game = NewGame();
        game.App.Dispatch(new SpeedBuffChargeCmd());
        game.BuffModel.activeBuffs[BuffID.SpeedCharge].remainingTime = remaining;

        game.App.Dispatch(new SpeedBuffChargeCmd());

        Assert.Equal(expected, game.BuffModel.activeBuffs[BuffID.SpeedCharge].remainingTime);
    }

    [Fact]
    public void A_stackable_buff_gains_stacks_keeps_its_time_and_owns_one_entry_whose_value_follows_the_count()
    {
        var game = NewGame();
        var buffUpdates = game.Record<GeneratorsBuffUpdatedEvent>();

        game.Buffs.AddBuff(BuffID.Evolution, 1);
        game.Buffs.AddBuff(BuffID.Evolution, 2);

        var evolution = game.BuffModel.activeBuffs[BuffID.Evolution];
        Assert.Equal(3, evolution.count);
        // Three stacks of 1.5 compound: 1.5 × 1.5 × 1.5 = 3.375, which a float holds exactly, so
        // no tolerance is needed.
        Assert.Equal(3.375f, evolution.BuffValue);
        var set = game.Modifiers.GlobalGeneratorProduction;
        var entry = Assert.Single(set.multiplierModifiers);
        Assert.Equal(("buff_1", 3.375f), (entry.Key, entry.Value));
        // One event for each AddBuff call, not for each stack: two calls gave three stacks.
        Assert.Equal(2, buffUpdates.Count);
    }

    [Fact]
    public void A_long_run_of_level_ups_leaves_the_evolution_buff_at_the_largest_float_not_infinity()
    {
        var game = NewGame();
        game.Buffs.AddBuff(BuffID.Evolution, 400); // 1.5 to the power of 400 is far past the float range

        Assert.Equal(float.MaxValue, game.BuffModel.activeBuffs[BuffID.Evolution].BuffValue);
        // The entry must hold the capped value as well, not only the buff itself.
        Assert.Equal(float.MaxValue, Entry(game.Modifiers.GlobalGeneratorProduction, "buff_1", ModifierType.Multiplier));
    }

    [Fact]
    public void An_additive_buff_scales_with_its_count_instead_of_compounding()
    {
        var game = NewGame();
        game.Buffs.AddBuff(3, 3);

        // Three stacks of +2 add up to 6; compounding would give 8.
        Assert.Equal(6f, game.BuffModel.activeBuffs[3].BuffValue);
        Assert.Equal(6f, Entry(game.Modifiers.TapProduction, "buff_3", ModifierType.Additive));
    }

    /// <summary>
    /// Pairs each fixture buff id with the modifier set its kind must feed; the ids have to match
    /// the table in NewGame.
    /// </summary>
    public static TheoryData<int, string> FedSets => new()
    {
        { BuffID.Evolution, nameof(ModifierModel.GlobalGeneratorProduction) },
        { BuffID.SpeedCharge, nameof(ModifierModel.GlobalGeneratorsSpeed) },
        { 3, nameof(ModifierModel.TapProduction) },
        { 4, nameof(ModifierModel.TapRate) },
    };

    [Theory]
    [MemberData(nameof(FedSets))]
    public void Each_kind_of_buff_feeds_its_own_modifier_set_and_no_other(int id, string setName)
    {
        var game = NewGame();
        game.Buffs.AddBuff(id, 1);

        var sets = new Dictionary<string, ModifierManger>
        {
            [nameof(ModifierModel.GlobalGeneratorProduction)] = game.Modifiers.GlobalGeneratorProduction,
            [nameof(ModifierModel.GlobalGeneratorsSpeed)] = game.Modifiers.GlobalGeneratorsSpeed,
            [nameof(ModifierModel.TapProduction)] = game.Modifiers.TapProduction,
            [nameof(ModifierModel.TapRate)] = game.Modifiers.TapRate,
        };
        // Every set is checked, not just the expected one, so a buff that also lands in a second
        // set fails. Both modifier types are searched because the fixture buffs mix them.
        foreach (var (name, set) in sets)
        {
            var holds = set.additiveModifiers.ContainsKey($"buff_{id}") || set.multiplierModifiers.ContainsKey($"buff_{id}");
            Assert.Equal(name == setName, holds);
        }
    }

    [Fact]
    public void When_the_speed_charge_runs_out_its_modifier_goes_in_the_same_step()
    {
        var game = NewGame();
        game.App.Dispatch(new SpeedBuffChargeCmd());
        game.BuffModel.activeBuffs[BuffID.SpeedCharge].remainingTime = 0.03f;
        // Recording starts after the charge, so the single event expected at the end is the one
        // for the expiry.
        var buffUpdates = game.Record<GeneratorsBuffUpdatedEvent>();

        // 0.03 s less 0.02 s leaves time over, so the modifier stays; the second step passes zero
        // and must remove buff and modifier together.
        game.Buffs.OnTimePass(0.02f);
        Assert.Equal(2f, SpeedChargeEntry(game));

        game.Buffs.OnTimePass(0.02f);
        Assert.False(game.BuffModel.TryGetActive(BuffID.SpeedCharge, out _));
        Assert.Null(SpeedChargeEntry(game));
        Assert.Single(buffUpdates);
    }

    [Fact]
    public void An_expired_stacking_buff_loses_one_stack_per_step_and_a_lasting_buff_never_loses_time()
    {
        var game = NewGame();
        game.Buffs.AddBuff(3, 3);
        game.Buffs.AddBuff(BuffID.Evolution, 1);
        var counts = new List<int>();

        // Each step of 1 s uses up the buff's whole duration and costs one stack, so the counts
        // run 2, 1, 0. The fourth step finds no buff left and must do no harm.
        for (var step = 0; step < 4; step++)
        {
            game.Buffs.OnTimePass(1f);
            counts.Add(game.BuffModel.TryGetActive(3, out var tap) ? tap.count : 0);
        }

        Assert.Equal([2, 1, 0, 0], counts);
        Assert.Null(Entry(game.Modifiers.TapProduction, "buff_3", ModifierType.Additive));
        // Four steps of 1 s would have left 1 of the 5 if lasting buffs were counted down.
        Assert.Equal(5f, game.BuffModel.activeBuffs[BuffID.Evolution].remainingTime);
        Assert.Equal(1, game.BuffModel.activeBuffs[BuffID.Evolution].count);
    }

    [Fact]
    public void Removing_more_stacks_than_there_are_ends_the_buff_at_zero()
    {
        var game = NewGame();
        game.Buffs.AddBuff(BuffID.Evolution, 2);
        // Kept in a variable because the buff leaves activeBuffs on removal, and its final count
        // is still checked: 0, not 2 - 5 = -3.
        var evolution = game.BuffModel.activeBuffs[BuffID.Evolution];

        game.Buffs.RemoveBuff(evolution, 5);

        Assert.Equal(0, evolution.count);
        Assert.Empty(game.BuffModel.activeBuffs);
        Assert.Empty(game.Modifiers.GlobalGeneratorProduction.multiplierModifiers);
    }

    [Fact]
    public void A_buff_that_is_not_in_the_table_is_ignored()
    {
        var game = NewGame();
        game.Buffs.AddBuff(77, 1);
        Assert.Empty(game.BuffModel.activeBuffs);
    }

    [Fact]
    public void A_saved_speed_charge_comes_back_with_its_time_and_after_the_recovery_its_modifier()
    {
        var game = NewGame();
        game.App.Dispatch(new SpeedBuffChargeCmd());
        game.BuffModel.activeBuffs[BuffID.SpeedCharge].remainingTime = 4321.5f;
        var profile = new SaveProfile();
        game.BuffModel.Save(profile);
        // Adds two entries that loading must drop: id 99, which is not in the table, and an
        // evolution buff with a count of 0.
        profile.activeBuffs = [.. profile.activeBuffs!, new BuffSave(99, 1, 10), new BuffSave(BuffID.Evolution, 0, 0)];

        var loaded = NewGame();
        loaded.BuffModel.Load(profile.MergeWithDefault(loaded.App.TimeProvider));
        // Loading restores the buffs only; their modifier entries appear once recovery has run.
        Assert.Null(SpeedChargeEntry(loaded));
        loaded.Recover();

        var charge = Assert.Single(loaded.BuffModel.activeBuffs.Values);
        Assert.Equal((BuffID.SpeedCharge, 1, 4321.5f), (charge.ID, charge.count, charge.remainingTime));
        Assert.Equal(2f, SpeedChargeEntry(loaded));
    }

    [Fact]
    public void A_level_up_keeps_only_the_speed_charge_with_its_count_and_time()
    {
        var game = NewGame();
        game.App.Dispatch(new SpeedBuffChargeCmd());
        game.Buffs.AddBuff(BuffID.Evolution, 3);
        game.Buffs.AddBuff(4, 1);

        // Cycle is called on the model alone, so this covers which buffs are kept, not their
        // modifier entries. Evolution and buff 4 both go, though neither is temporary.
        game.BuffModel.Cycle();

        var kept = Assert.Single(game.BuffModel.activeBuffs.Values);
        Assert.Equal((BuffID.SpeedCharge, 1, 12000f), (kept.ID, kept.count, kept.remainingTime));
    }
}
