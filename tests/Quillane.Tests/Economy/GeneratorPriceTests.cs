/*
 * Tests the price of a number of units and its inverse, the number of units a budget buys. Each
 * further unit costs the coefficient times the one before, so a purchase is priced as a geometric
 * series that depends on the units already owned. Fixed examples pin the figures, and a random
 * sampling test checks that the two methods agree, since rounding could otherwise grant a unit the
 * budget does not cover.
 */
using CsCheck;
using Quillane.Generators;
using Quillane.ScriptObjects;

namespace Quillane.Tests.Economy;

public class GeneratorPriceTests
{
    private static Generator Make(double cost, float coefficient, int count)
    {
        var type = new GeneratorTypeSO
        {
            id = 1,
            initialData = new GeneratorData { cost = cost, productivity = 1, workTime = 1, costCoefficient = coefficient },
        };
        return new Generator(type) { count = count };
    }

    /// <summary>
    /// With one unit owned the next costs 10 × 1.15 = 11.5 and the one after it 13.225, together
    /// 24.725.
    /// </summary>
    [Theory]
    [InlineData(1, 11.5)]
    [InlineData(2, 24.725)]
    public void Price_follows_the_series_with_the_coefficient_held_in_32_bits(int amount, double exact)
    {
        var g = Make(10, 1.15f, 1);

        double price = g.GetCostOf(amount);

        // 1.15 is not exact as a 32-bit float: the price lands a hair below the decimal figure.
        Assert.True(price < exact, $"{price} should be a hair below {exact}");
        Assert.Equal(exact, price, 1e-5);
    }

    /// <summary>
    /// 24 covers one unit but not two, and 11.49 falls just short of the first.
    /// </summary>
    [Theory]
    [InlineData(24.725, 2)]
    [InlineData(24, 1)]
    [InlineData(11.49, 0)]
    [InlineData(0, 0)]
    public void Max_buy_is_the_largest_count_the_budget_covers(double budget, int expected)
    {
        Assert.Equal(expected, Make(10, 1.15f, 1).GetMaxBuy(budget));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 7)]
    [InlineData(3, 0)]
    public void Zero_amount_costs_nothing_and_a_locked_generator_prices_any_amount_at_its_base(int count, int amount)
    {
        var g = Make(10, 1.15f, count);

        Assert.Equal(amount == 0 ? 0 : 10, g.GetCostOf(amount));
    }

    [Fact]
    public void Max_buy_never_costs_more_than_the_budget()
    {
        // Budgets spread over many orders of magnitude, and budgets that are exactly the price of some
        // number of units, where the closed form is most likely to round one unit too high.
        Gen.Select(Gen.Double[1, 1e6], Gen.Float[1.01f, 3f], Gen.Int[1, 200], Gen.Double[-2, 15], Gen.Int[0, 300], Gen.Bool)
            .Sample((baseCost, coefficient, count, exponent, units, exactPrice) =>
            {
                var g = Make(baseCost, coefficient, count);
                double budget = exactPrice ? g.GetCostOf(units) : Math.Pow(10, exponent);
                int bought = g.GetMaxBuy(budget);
                // A result below 1, which includes the int.MinValue marker, passes without a price
                // check. The property sets an upper limit only; that the count is the largest
                // possible is left to the examples above.
                return bought < 1 || g.GetCostOf(bought) <= budget;
            });
    }

    /// <summary>
    /// The marker is negative, so a caller has to test for less than 1 and not just for 0.
    /// </summary>
    [Fact]
    public void Max_buy_of_a_budget_that_cannot_be_measured_is_the_cannot_buy_marker()
    {
        Assert.Equal(int.MinValue, Make(10, 1.15f, 1).GetMaxBuy(double.PositiveInfinity));
        Assert.Equal(int.MinValue, Make(10, 1.15f, 1).GetMaxBuy(double.NaN));
    }

    [Fact]
    public void Generators_sort_most_expensive_first()
    {
        var cheap = Make(5, 1.1f, 1);
        var dear = Make(500, 1.1f, 1);
        var middle = Make(50, 1.1f, 1);
        var list = new[] { cheap, dear, middle };

        Array.Sort(list);

        Assert.Equal([dear, middle, cheap], list);
        // The same base cost with another coefficient and count compares as equal, so neither of
        // those takes part in the order.
        Assert.Equal(0, cheap.CompareTo(Make(5, 2f, 9)));
    }
}
