/*
 * Tests the state kept for each generator as it is saved, loaded, summed and reset. Every test
 * starts from ThreeGenerators, which wraps three table entries in an EconomyApp, and then changes
 * them directly, by loading or by unlocking. A count of 0 stands for a locked generator, whose
 * remaining work time is infinity.
 */
using Quillane.Structs;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Economy;

public class GeneratorModelTests
{
    /// <summary>
    /// The ids 7, 3, 5 are out of numeric order, so table order cannot be mistaken for sorting by
    /// id.
    /// </summary>
    private static EconomyApp ThreeGenerators()
    {
        var tables = new FixtureTables();
        tables.Generator(7, productivity: 1, workTime: 1);
        tables.Generator(3, productivity: 2, workTime: 4);
        tables.Generator(5, productivity: 3, workTime: 1);
        return new EconomyApp(tables);
    }

    [Fact]
    public void Saving_writes_every_generator_in_table_order_and_loading_restores_them()
    {
        var e = ThreeGenerators();
        e.Gen(3).count = 4;
        e.Gen(3).restWorkTime = 1.25f;
        // The count was set directly, so the derived figures are brought up to date before saving.
        e.GeneratorSystem.UpdateAllGenerators();
        var profile = new SaveProfile();

        e.Generators.Save(profile);

        Assert.Equal(
            [new GeneratorSave(7, 0, float.PositiveInfinity), new GeneratorSave(3, 4, 1.25f), new GeneratorSave(5, 0, float.PositiveInfinity)],
            profile.generators!);
        // 4 units at productivity 2 give 8 per second; the work time of 4 s cancels out.
        Assert.Equal(4 * 2, profile.offlineProductivity, 9);

        var restored = ThreeGenerators();
        restored.Generators.Load(profile);
        Assert.Equal(4, restored.Gen(3).count);
        Assert.Equal(1.25f, restored.Gen(3).restWorkTime);
        Assert.True(float.IsPositiveInfinity(restored.Gen(7).restWorkTime));
    }

    [Fact]
    public void Loading_ignores_unknown_ids_and_leaves_missing_ones_locked()
    {
        var e = ThreeGenerators();
        // Id 42 is in no table, so its 9 units must not reach the total below, which is just the 2
        // units of generator 5.
        var profile = new SaveProfile { generators = [new GeneratorSave(42, 9, 1), new GeneratorSave(5, 2, 0.5f)] };

        e.Generators.Load(profile);

        Assert.Equal(2, e.Gen(5).count);
        Assert.Equal(0, e.Gen(7).count);
        Assert.Equal(2, e.Generators.GetGeneratorsCount());
    }

    [Fact]
    public void Productivity_counts_unlocked_generators_only()
    {
        var e = ThreeGenerators();
        // Production is nonzero even without units, so the zero total below must come from leaving
        // locked generators out.
        Assert.NotEqual(0, e.Gen(5).production);
        Assert.Equal(0, e.Generators.GetProductivity());

        e.Unlock(5);
        e.Unlock(3);

        Assert.Equal(3 + 2, e.Generators.GetProductivity(), 9);
    }

    [Fact]
    public void A_level_up_resets_the_same_generators_and_a_reset_makes_new_ones()
    {
        var e = ThreeGenerators();
        var g = e.Unlock(3);
        g.count = 10;
        g.restWorkTime = 2;

        // A cycle resets the objects in place, so references held elsewhere stay current;
        // Initialize replaces them, and older references go stale.
        e.Generators.Cycle();
        Assert.Same(g, e.Gen(3));
        Assert.Equal(0, g.count);
        Assert.True(float.IsPositiveInfinity(g.restWorkTime));

        e.Generators.Initialize();
        Assert.NotSame(g, e.Gen(3));
        Assert.Equal([7, 3, 5], e.Generators.Generators.Select(x => x.GetID()));
    }
}
