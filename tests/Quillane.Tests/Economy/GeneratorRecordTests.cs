/*
 * Checks the generator record on its own, without an app or systems: the bonus from assisting
 * generators, the icon choice, the figures of a locked generator and the naming by count. Make
 * builds a fresh record with its own type data for each call, so links and counts set in one test
 * do not reach another.
 */
using Quillane.Generators;
using Quillane.ScriptObjects;

namespace Quillane.Tests.Economy;

public class GeneratorRecordTests
{
    private static Generator Make(int id, int count = 0) => new(new GeneratorTypeSO
    {
        id = id,
        generatorName = "Router",
        pluralName = "Routers",
        generatorIcon = "art/router.svg",
        initialData = new GeneratorData { cost = 10, productivity = 2, workTime = 3, costCoefficient = 1.1f },
    })
    { count = count };

    /// <summary>
    /// The bonus is the number of full tens times 0.5: 25 units hold two full tens, giving 1.0, and
    /// the remaining 5 add nothing.
    /// </summary>
    [Theory]
    [InlineData(9, 0f)]
    [InlineData(10, 0.5f)]
    [InlineData(25, 1.0f)]
    [InlineData(0, 0f)]
    public void Assistant_bonus_counts_whole_steps_of_the_assisting_generator(int assistingCount, float expected)
    {
        var target = Make(1, 1);
        var assisting = Make(2, assistingCount);
        target.AddAssistant(assisting, 10, 0.5f, "art/assist.svg");

        Assert.Equal(expected, target.GetAssistantBuffRate(), 6);
    }

    [Fact]
    public void Assistant_link_with_no_base_count_adds_nothing_and_links_add_up()
    {
        var target = Make(1, 1);
        var assisting = Make(2, 20);
        // A base count of 0 must be skipped rather than divided by. The other two links give 20 /
        // 10 × 0.25 = 0.5 each, hence 1.0.
        target.AddAssistant(assisting, 0, 5f, null);
        target.AddAssistant(assisting, 10, 0.25f, null);
        target.AddAssistant(assisting, 10, 0.25f, null);

        Assert.Equal(1.0, target.GetAssistantBuffRate(), 6);
    }

    [Fact]
    public void The_last_assistant_icon_replaces_the_card_icon_until_reset()
    {
        var target = Make(1, 1);
        Assert.Equal("art/router.svg", target.GetIcon());

        // Both helpers have no units, so the icon depends on the link being added and not on a
        // bonus being active.
        target.AddAssistant(Make(2), 1, 1, "art/first.svg");
        target.AddAssistant(Make(3), 1, 1, "art/second.svg");
        Assert.Equal("art/second.svg", target.GetIcon());

        target.Reset();
        Assert.Equal("art/router.svg", target.GetIcon());
        Assert.Empty(target.assistants);
    }

    [Fact]
    public void A_locked_generator_has_production_but_no_productivity_or_progress()
    {
        var g = Make(1);

        // Production is productivity 2 × work time 3 = 6 even with no units, whereas productivity
        // depends on the count and is 0.
        Assert.Equal(6, g.GetProduction());
        Assert.Equal(0, g.GetProductivity());
        Assert.Equal(0, g.GetProgressRatio());
        Assert.True(float.IsPositiveInfinity(g.restWorkTime));
    }

    /// <summary>
    /// The name follows the count passed in, not the record's own count, which is 0 here.
    /// </summary>
    [Theory]
    [InlineData(0, "Router")]
    [InlineData(1, "Router")]
    [InlineData(2, "Routers")]
    public void Type_name_is_plural_from_two_units(int count, string expected)
    {
        Assert.Equal(expected, Make(1).generatorType.GetName(count));
    }
}
