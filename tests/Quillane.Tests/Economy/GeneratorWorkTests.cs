/*
 * Checks how generators earn over time and how speed, production, assistant and booster effects
 * change that. Tests unlock generators, apply modifiers or commands, then advance the economy with
 * Work, which takes a step length and optionally a number of steps. The first step after an unlock
 * only starts the cycle, so many tests spend one step before they measure. The rest of the running
 * cycle is kept in restWorkTime, where infinity means not started.
 */
using Quillane.Misc;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Economy;

public class GeneratorWorkTests
{
    private static EconomyApp OneGenerator(double productivity = 1, float workTime = 3)
    {
        var tables = new FixtureTables();
        tables.Generator(1, cost: 10, productivity: productivity, workTime: workTime);
        return new EconomyApp(tables);
    }

    [Fact]
    public void A_freshly_unlocked_generator_only_starts_its_cycle_on_the_first_step()
    {
        var e = OneGenerator(productivity: 2, workTime: 1);
        var g = e.Unlock(1);

        // This step turns the infinite rest into the full 1 s and pays nothing. The next two
        // half-second steps complete the cycle, which pays 2 bits/s × 1 s = 2 and begins again at
        // 1 s.
        e.Work(0.5f);
        Assert.Equal(0, e.Currency.Bits.Value);
        Assert.Equal(1f, g.restWorkTime);

        e.Work(0.5f, 2);
        Assert.Equal(2, e.Currency.Bits.Value);
        Assert.Equal(1f, g.restWorkTime);
    }

    [Fact]
    public void A_3_second_cycle_in_steps_of_20_ms_pays_on_every_151st_step()
    {
        var e = OneGenerator(productivity: 1, workTime: 3);
        var g = e.Unlock(1);
        // This step starts the cycle and is not among the 151 counted below.
        e.Work(0.02f);

        // By plain arithmetic 150 × 0.02 s is 3 s, but in float a sliver of the cycle is left, so
        // payment waits for one more step.
        e.Work(0.02f, 150);
        Assert.Equal(0, e.Currency.Bits.Value);
        Assert.True(g.restWorkTime > 0);

        e.Work(0.02f);
        Assert.Equal(3, e.Currency.Bits.Value);

        // The paying step's overshoot is not carried into the new cycle. If it were, the second
        // payment would already come on the 150th step.
        e.Work(0.02f, 150);
        Assert.Equal(3, e.Currency.Bits.Value);
        e.Work(0.02f);
        Assert.Equal(6, e.Currency.Bits.Value);
    }

    [Fact]
    public void A_cycle_shorter_than_the_step_pays_its_rate_for_the_whole_step()
    {
        var e = OneGenerator(productivity: 1, workTime: 1);
        var g = e.Unlock(1);
        // A speed multiplier divides the work time: 1 s / 100 = 0.01 s, half of the 0.02 s step
        // used below.
        e.ModifierSystem.UpdateGeneratorSpeed(1, "upgrade_9", ModifierType.Multiplier, 100, true);
        Assert.Equal(0.01f, g.workTime);
        e.Work(0.02f);

        e.Work(0.02f, 3);

        // production stays one base cycle's worth (1 bit) however short the cycle: 2 per 20 ms step.
        Assert.Equal(6, e.Currency.Bits.Value, 5);
        Assert.Equal(0f, g.restWorkTime);
    }

    [Fact]
    public void Every_speed_recomputation_cuts_the_running_cycle_again()
    {
        var e = OneGenerator(workTime: 8);
        var g = e.Unlock(1);
        e.Work(0.02f);
        Assert.Equal(8f, g.restWorkTime);

        e.ModifierSystem.UpdateGeneratorSpeed(1, "upgrade_9", ModifierType.Multiplier, 2, true);
        Assert.Equal(4f, g.workTime);
        Assert.Equal(4f, g.restWorkTime);

        // The same id and value replace the earlier entry, so the work time stays 4 s. The running
        // rest is nevertheless scaled by the factor on each recomputation, from 8 to 4 and then to
        // 2, so a repeated call is not without effect.
        e.ModifierSystem.UpdateGeneratorSpeed(1, "upgrade_9", ModifierType.Multiplier, 2, true);
        Assert.Equal(4f, g.workTime);
        Assert.Equal(2f, g.restWorkTime);
    }

    [Fact]
    public void Additive_speed_removes_seconds_never_below_the_floor_and_an_unstarted_cycle_stays_unstarted()
    {
        var e = OneGenerator(workTime: 3);
        var g = e.Unlock(1);

        // An additive speed modifier is subtracted in seconds: 3 - 1 = 2. The global 5 would then
        // bring it to -3, so the floor of 1e-6 applies and the work time stays positive.
        e.ModifierSystem.UpdateGeneratorSpeed(1, "upgrade_9", ModifierType.Additive, 1, true);
        Assert.Equal(2f, g.workTime);
        Assert.True(float.IsPositiveInfinity(g.restWorkTime));

        e.ModifierSystem.UpdateGlobalGeneratorSpeed("buff_1", ModifierType.Additive, 5, true, false);
        Assert.Equal(1e-6f, g.workTime);
    }

    [Fact]
    public void Speed_factors_whose_product_overflows_keep_an_unstarted_cycle_unstarted()
    {
        var e = OneGenerator(workTime: 3);
        var g = e.Unlock(1);

        // Each factor is finite, but their float product overflows to infinity. Dividing the
        // infinite rest by that would give NaN, and the mark of an unstarted cycle would be lost;
        // the work time just drops to its floor.
        e.ModifierSystem.UpdateGeneratorSpeed(1, "upgrade_9", ModifierType.Multiplier, float.MaxValue, true);
        e.ModifierSystem.UpdateGlobalGeneratorSpeed("buff_2", ModifierType.Multiplier, float.MaxValue, true, false);

        Assert.True(float.IsPositiveInfinity(g.restWorkTime), $"rest of the cycle {g.restWorkTime}");
        Assert.Equal(1e-6f, g.workTime);
    }

    /// <summary>
    /// The base is 2 × 3 = 6. The generator's own multiplier comes first, then the global addition,
    /// then the global multiplier: (6 × 2 + 10) × 1.5 = 33. Another order would give a different
    /// result in the second row.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f, 0f, 3.0 * 6)]
    [InlineData(2f, 1.5f, 10f, (6 * 2 + 10) * 1.5)]
    [InlineData(1f, 1f, 0f, 6.0)]
    public void Production_combines_own_and_global_modifiers(float own, float global, float globalAdd, double expected)
    {
        var tables = new FixtureTables();
        tables.Generator(4);
        tables.Generator(5, productivity: 2, workTime: 3);
        var e = new EconomyApp(tables);
        var g = e.Unlock(5);

        e.ModifierSystem.UpdateGeneratorProduction(5, "upgrade_1", ModifierType.Multiplier, own, true);
        e.ModifierSystem.UpdateGlobalGeneratorProduction("buff_1", ModifierType.Multiplier, global, true, false);
        e.ModifierSystem.UpdateGlobalGeneratorProduction("buff_2", ModifierType.Additive, globalAdd, true, false);

        // With a single unit and no assistants, the output per unit and the total are the same
        // number.
        Assert.Equal(expected, g.singleProduction, 9);
        Assert.Equal(expected, g.production, 9);
    }

    [Fact]
    public void Production_scales_with_the_count_and_with_assistants_at_each_purchase()
    {
        var tables = new FixtureTables();
        var target = tables.Generator(1, cost: 1, productivity: 1, workTime: 2, costCoefficient: 1.01f);
        var helper = tables.Generator(2, cost: 1, costCoefficient: 1.01f);
        tables.Assistant(10, target, helper, baseCount: 10, buffRate: 0.5f);
        var e = new EconomyApp(tables);
        e.Unlock(1);
        e.Unlock(2);
        e.GiveBits(1e9);
        e.App.Dispatch(new Quillane.Commands.UnlockUpgradeCmd { id = 10 });

        // Two more units make three, each yielding 1 × 2 = 2 per cycle. The one helper is short of
        // a full step of 10, so there is no bonus yet.
        e.App.Dispatch(new Quillane.Commands.BuyGeneratorCmd { id = 1, amount = 2 });
        Assert.Equal(2 * 3, e.Gen(1).production, 9);

        // Buying the helper recomputes the generator it assists: 10 helpers are one step of +50 %.
        e.App.Dispatch(new Quillane.Commands.BuyGeneratorCmd { id = 2, amount = 9 });
        Assert.Equal(2 * 3 * 1.5, e.Gen(1).production, 9);
        // The total also contains the helper's own output, which is taken off to leave generator
        // 1: 9 bits per 2 s cycle, or 4.5 per second.
        Assert.Equal(3 * 1.5, e.Productivity.AutoProductivity.Value - e.Gen(2).GetProductivity(), 9);
    }

    [Fact]
    public void Boosters_pay_on_the_base_output_taken_before_the_step()
    {
        var tables = new FixtureTables();
        // Cycles of 1000 s cannot finish within the half-second step, so the bits earned come from
        // the booster alone.
        tables.Generator(1, productivity: 100, workTime: 1000);
        tables.Generator(2, productivity: 50, workTime: 1000);
        var e = new EconomyApp(tables);
        var boosted = e.Unlock(1);
        e.Unlock(2);
        // The count is written directly instead of through a purchase, so the generators are
        // recomputed explicitly before the booster reads their output.
        boosted.count = 3;
        e.GeneratorSystem.UpdateAllGenerators();
        boosted.SetBooster(new Quillane.ScriptObjects.GeneratorBoosterSO { productionBoosterRate = 0.1f }, "art/rare.svg");

        e.Work(0.5f);

        // Base output 300 + 50 bit/s; the booster adds 0.1 × 3 of it: 105 bit/s, paid for half a second.
        Assert.Equal(0.1f * 3 * 350.0, boosted.BoosterProductivity, 9);
        Assert.Equal(0.1f * 3 * 350.0 * 0.5, e.Currency.Bits.Value, 9);
        Assert.Equal(0, e.Gen(2).BoosterProductivity);
        // The total includes the booster's share, 350 + 105 = 455. The rate is a float while 0.1
        // here is a double, so fewer decimals are compared.
        Assert.Equal(350 + 0.1 * 350 * 3, e.Generators.GetAutoProductivity(), 4);
    }

    [Fact]
    public void Unlocked_generators_are_listed_most_expensive_first()
    {
        var tables = new FixtureTables();
        tables.Generator(1, cost: 10);
        tables.Generator(2, cost: 1000);
        tables.Generator(3, cost: 100);
        // The dearest generator stays locked, so it would head the list if locked ones were not
        // left out.
        tables.Generator(4, cost: 5000);
        var e = new EconomyApp(tables);
        e.Unlock(1);
        e.Unlock(2);
        e.Unlock(3);

        var ids = e.GeneratorSystem.GetSortedUnlockedGenerators().Select(g => g.GetID());

        Assert.Equal([2, 3, 1], ids);
    }
}
