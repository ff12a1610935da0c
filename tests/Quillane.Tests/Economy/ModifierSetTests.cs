/*
 * Checks the set that holds modifiers by id, with separate maps for additions and multipliers, and
 * combines them into one change of a base value. Each test builds its own set, fills it through
 * AddModifier and reads the sum, the product or the result of DoModify. Neutral values are 0 for
 * the sum and 1 for the product.
 */
using Quillane.Misc;

namespace Quillane.Tests.Economy;

public class ModifierSetTests
{
    [Fact]
    public void The_same_id_replaces_its_value_instead_of_stacking()
    {
        var set = new ModifierManger();
        // One id may hold an addition and a multiplier at once. Within a type the later value
        // wins, giving 3 and 5 rather than 6 and 9.
        set.AddModifier("upgrade_1", ModifierType.Multiplier, 2);
        set.AddModifier("upgrade_1", ModifierType.Multiplier, 3);
        set.AddModifier("upgrade_1", ModifierType.Additive, 4);
        set.AddModifier("upgrade_1", ModifierType.Additive, 5);

        Assert.Equal(3f, set.GetMultiplyValue());
        Assert.Equal(5f, set.GetAddValue());
    }

    [Fact]
    public void Removal_looks_only_in_the_map_of_the_given_type()
    {
        var set = new ModifierManger();
        set.AddModifier("buff_1", ModifierType.Multiplier, 2);

        // A wrong type, like the absent id further down, must be a harmless no-op; the multiplier
        // goes only when its own type is named.
        set.RemoveModifier("buff_1", ModifierType.Additive);
        set.RemoveModifier("buff_1", ModifierType.None);
        Assert.Equal(2f, set.GetMultiplyValue());

        set.RemoveModifier("buff_1", ModifierType.Multiplier);
        set.RemoveModifier("absent", ModifierType.Multiplier);
        Assert.Equal(1f, set.GetMultiplyValue());
    }

    [Fact]
    public void None_is_ignored_and_an_empty_set_changes_nothing()
    {
        var set = new ModifierManger();
        set.AddModifier("x", ModifierType.None, 100);

        Assert.Equal(0f, set.GetAddValue());
        Assert.Equal(1f, set.GetMultiplyValue());
        Assert.Equal(7f, set.DoModify(7));
    }

    [Fact]
    public void DoModify_adds_first_then_multiplies()
    {
        var set = new ModifierManger();
        set.AddModifier("a", ModifierType.Additive, 0.5f);
        set.AddModifier("b", ModifierType.Multiplier, 2);
        set.AddModifier("c", ModifierType.Multiplier, 3);

        // (1 + 0.5) × 2 × 3 = 9; multiplying first would give 6.5.
        Assert.Equal(9f, set.DoModify(1));

        set.Reset();
        Assert.Equal(1f, set.DoModify(1));
    }

    [Fact]
    public void A_product_or_sum_past_the_float_range_stays_at_the_largest_float()
    {
        var set = new ModifierManger();
        set.AddModifier("buff_1", ModifierType.Multiplier, MathF.Pow(1.6f, 188)); // finite, close to the top
        // The factor 10 pushes the product past the float range, and the two additions overflow as
        // a sum. Both results are held at float.MaxValue, so no infinity reaches later
        // calculations.
        set.AddModifier("upgrade_7", ModifierType.Multiplier, 10);
        set.AddModifier("a", ModifierType.Additive, float.MaxValue);
        set.AddModifier("b", ModifierType.Additive, float.MaxValue);

        Assert.Equal(float.MaxValue, set.GetMultiplyValue());
        Assert.Equal(float.MaxValue, set.GetAddValue());
        Assert.Equal(float.MaxValue, set.DoModify(1));
    }
}
