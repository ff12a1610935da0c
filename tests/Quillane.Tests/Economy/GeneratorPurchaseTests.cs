/*
 * Checks buying and unlocking generators by dispatching commands to an in-memory economy built
 * from fixture tables, then reading back the count, the balance and the recorded events. Shop
 * supplies the usual state: generator 1 unlocked with one unit, generator 2 still locked. Events
 * are recorded before the command under test is dispatched, so that the list holds what that
 * command announced. The last tests cover the query for buyable generators and the lifetime of the
 * chosen buy amount.
 */
using Quillane.Commands;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Queries;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Economy;

public class GeneratorPurchaseTests
{
    /// <summary>
    /// Unlocking gives generator 1 its first unit, so the next one costs 10 × 1.25 = 12.5. The
    /// balance is left to the caller, because the tests differ mainly in what they can afford.
    /// </summary>
    private static EconomyApp Shop(out Generator g)
    {
        var tables = new FixtureTables();
        tables.Generator(1, cost: 10, productivity: 1, workTime: 2, costCoefficient: 1.25f);
        tables.Generator(2, cost: 500);
        var e = new EconomyApp(tables);
        g = e.Unlock(1);
        return e;
    }

    [Fact]
    public void A_request_larger_than_the_balance_buys_what_it_affords_at_its_exact_price()
    {
        var e = Shop(out var g);
        double priceOf37 = g.GetCostOf(37);
        // Unit 39 costs far more than the single spare bit, so a request for 100 must stop at 37:
        // the count goes from 1 to 38 and exactly 1 bit remains. The whole batch gives one event,
        // not one per unit.
        e.GiveBits(priceOf37 + 1);
        var added = e.Record<GeneratorAddedEvent>();

        e.App.Dispatch(new BuyGeneratorCmd { id = 1, amount = 100 });

        Assert.Equal(38, g.count);
        Assert.Equal(1, e.Currency.Bits.Value, 6);
        Assert.Equal([new GeneratorAddedEvent(1)], added);
    }

    /// <summary>
    /// The first three rows fail on price, as one unit costs 12.5. The last three could pay for
    /// units but ask for none or a negative number, which must neither buy nor refund anything.
    /// </summary>
    [Theory]
    [InlineData(1, 12.49)]
    [InlineData(100, 0)]
    [InlineData(3, 5)]
    [InlineData(0, 1000)]
    [InlineData(-5, 1000)]
    [InlineData(int.MinValue, 1000)]
    public void Below_one_unit_nothing_is_bought_or_announced(int amount, double balance)
    {
        var e = Shop(out var g);
        e.GiveBits(balance);
        var added = e.Record<GeneratorAddedEvent>();

        e.App.Dispatch(new BuyGeneratorCmd { id = 1, amount = amount });

        Assert.Equal(1, g.count);
        Assert.Equal(balance, e.Currency.Bits.Value);
        Assert.Empty(added);
    }

    [Fact]
    public void An_unknown_generator_is_ignored()
    {
        var e = Shop(out _);
        e.GiveBits(1000);
        var added = e.Record<GeneratorAddedEvent>();

        e.App.Dispatch(new BuyGeneratorCmd { id = 99, amount = 1 });
        e.App.Dispatch(new UnlockGeneratorCmd { id = 99, sendEvent = true });

        Assert.Equal(1000, e.Currency.Bits.Value);
        Assert.Empty(added);
    }

    [Fact]
    public void Buying_a_generator_with_no_cycle_starts_it_in_full()
    {
        var e = Shop(out var g);
        e.GiveBits(100);
        // An infinite rest time marks a cycle that has not started; the purchase replaces it with
        // the full work time of 2 s.
        Assert.True(float.IsPositiveInfinity(g.restWorkTime));

        e.App.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });

        Assert.Equal(2f, g.restWorkTime);
        // Two units each make 1 bit/s × 2 s, so a cycle yields 4 bits, which over 2 s is 2 bits
        // per second.
        Assert.Equal(2 * 2, g.production);
        Assert.Equal(2, e.Productivity.AutoProductivity.Value);
    }

    [Fact]
    public void Unlocking_sets_one_unit_once_and_announces_only_when_asked()
    {
        var tables = new FixtureTables();
        tables.Generator(1);
        var e = new EconomyApp(tables);
        var added = e.Record<GeneratorAddedEvent>();

        e.App.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = false });
        Assert.Equal(1, e.Gen(1).count);
        Assert.Empty(added);

        // A count of 5 makes a repeated unlock visible: setting the count to one again would lose
        // four units.
        e.Gen(1).count = 5;
        e.App.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        Assert.Equal(5, e.Gen(1).count);
        Assert.Empty(added);
        Assert.True(float.IsPositiveInfinity(e.Gen(1).restWorkTime));
    }

    /// <summary>
    /// The result counts generators, not units: a balance of 1e9 pays for many units of generator 1
    /// and still gives 1.
    /// </summary>
    [Theory]
    [InlineData(12.5, 1)]
    [InlineData(12.49, 0)]
    [InlineData(1e9, 1)]
    public void Buyable_generators_count_those_whose_next_unit_fits_the_balance(double balance, int expected)
    {
        // The second unit of generator 1 costs exactly 12.5; generator 2 is locked and never counts.
        var e = Shop(out _);
        e.GiveBits(balance);

        Assert.Equal(expected, e.App.Ask(new BuyableGeneratorsQuery()));
    }

    [Fact]
    public void The_buy_amount_is_announced_survives_a_level_up_and_not_a_reset()
    {
        var e = Shop(out _);
        var changed = e.Record<AmountMultiplierChangedEvent>();

        e.App.Dispatch(new UpdateAmountMultiplierCmd { m = AmountMultiplier.Max });
        Assert.Single(changed);

        // Cycle is the level-up path and keeps the chosen amount, while Initialize is the full
        // reset and returns it to x1.
        e.Generators.Cycle();
        Assert.Equal(AmountMultiplier.Max, e.Generators.amountMultiplier);

        e.Generators.Initialize();
        Assert.Equal(AmountMultiplier.x1, e.Generators.amountMultiplier);
    }
}
