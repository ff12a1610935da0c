/*
 * Checks the system that writes modifiers into the model's sets and announces the change. A table
 * of operations pairs each update call with the set it must write and the event it must raise, so
 * one theory covers tap, global and per-generator updates alike. The remaining tests cover
 * removal, unknown generators and what a level-up or a reset does to the sets. Two generators
 * exist so that a write to the wrong one can be noticed.
 */
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Systems;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Economy;

public class ModifierSystemTests
{
    private static EconomyApp TwoGenerators()
    {
        var tables = new FixtureTables();
        tables.Generator(1);
        tables.Generator(2);
        return new EconomyApp(tables);
    }

    /// <summary>
    /// Each row holds a label, the call with a switch for sending the event, a selector for the set
    /// that should change and the expected event type. The trailing false in the tap and global
    /// calls means add, not remove; the per-generator calls have no such argument. They target
    /// generator 2, which leaves the sets of generator 1 as a control.
    /// </summary>
    public static TheoryData<string, Action<ModifierSystem, bool>, Func<ModifierModel, ModifierManger>, Type> Operations => new()
    {
        { "tap production", (s, send) => s.UpdateTapProduction("buff_1", ModifierType.Multiplier, 3, send, false), m => m.TapProduction, typeof(TapModifierUpdatedEvent) },
        { "tap rate", (s, send) => s.UpdateTapRate("buff_1", ModifierType.Multiplier, 3, send, false), m => m.TapRate, typeof(TapModifierUpdatedEvent) },
        { "global speed", (s, send) => s.UpdateGlobalGeneratorSpeed("buff_1", ModifierType.Multiplier, 3, send, false), m => m.GlobalGeneratorsSpeed, typeof(GeneratorsBuffUpdatedEvent) },
        { "global production", (s, send) => s.UpdateGlobalGeneratorProduction("buff_1", ModifierType.Multiplier, 3, send, false), m => m.GlobalGeneratorProduction, typeof(GeneratorsBuffUpdatedEvent) },
        { "generator speed", (s, send) => s.UpdateGeneratorSpeed(2, "buff_1", ModifierType.Multiplier, 3, send), m => m.GeneratorsSpeed[2], typeof(GeneratorSpeedModifierUpdatedEvent) },
        { "generator production", (s, send) => s.UpdateGeneratorProduction(2, "buff_1", ModifierType.Multiplier, 3, send), m => m.GeneratorsProduction[2], typeof(GeneratorProductionModifierUpdatedEvent) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_its_own_set_then_announces_when_asked(string name,
        Action<ModifierSystem, bool> operation, Func<ModifierModel, ModifierManger> set, Type announced)
    {
        var e = TwoGenerators();
        var seen = new List<(object, float)>();
        // The handler stores the event together with the multiplier the set holds at that moment.
        // All four event types are watched, so an event of the wrong type, or a second one, would
        // also land in the list.
        void Watch<T>() => e.App.Subscribe<T>(ev => seen.Add((ev!, set(e.Modifiers).GetMultiplyValue())));
        Watch<TapModifierUpdatedEvent>();
        Watch<GeneratorsBuffUpdatedEvent>();
        Watch<GeneratorSpeedModifierUpdatedEvent>();
        Watch<GeneratorProductionModifierUpdatedEvent>();

        // Without the switch the value is still written, only silently. The second call repeats
        // the same id, so the multiplier stays 3 instead of growing to 9.
        operation(e.ModifierSystem, false);
        Assert.Empty(seen);
        Assert.Equal(3f, set(e.Modifiers).GetMultiplyValue());

        operation(e.ModifierSystem, true);
        var (ev, valueSeen) = Assert.Single(seen);
        Assert.IsType(announced, ev);
        Assert.Equal(3f, valueSeen);
        Assert.True(OnlyThisSetChanged(e.Modifiers, set(e.Modifiers)), name);
    }

    /// <summary>
    /// Looks at the number of multiplier entries rather than at their product, so a stray entry
    /// with the value 1 would be found too. The expected set is recognised by reference, since
    /// another set could hold equal content.
    /// </summary>
    private static bool OnlyThisSetChanged(ModifierModel model, ModifierManger changed)
    {
        var all = new[] { model.TapProduction, model.TapRate, model.GlobalGeneratorProduction, model.GlobalGeneratorsSpeed }
            .Concat(model.GeneratorsProduction.Values).Concat(model.GeneratorsSpeed.Values);
        return all.All(s => ReferenceEquals(s, changed) || s.multiplierModifiers.Count == 0);
    }

    [Fact]
    public void Removal_forms_remove_and_still_announce_even_a_no_op()
    {
        var e = TwoGenerators();
        var buffs = e.Record<GeneratorsBuffUpdatedEvent>();
        var taps = e.Record<TapModifierUpdatedEvent>();
        // Recording has already begun, so this addition is the first of the two buff events and
        // the removal below is the second.
        e.ModifierSystem.UpdateGlobalGeneratorSpeed("buff_2", ModifierType.Multiplier, 2, true, false);

        e.ModifierSystem.UpdateGlobalGeneratorSpeed("buff_2", ModifierType.Multiplier, 0, true, true);
        // Removing an absent id and adding with type None leave the sets as they were, yet both
        // raise the tap event. Listeners therefore cannot take an event as proof that a value
        // changed.
        e.ModifierSystem.UpdateTapRate("buff_9", ModifierType.Additive, 0, true, true);
        e.ModifierSystem.UpdateTapProduction("buff_9", ModifierType.None, 5, true, false);

        Assert.Equal(1f, e.Modifiers.GlobalGeneratorsSpeed.GetMultiplyValue());
        Assert.Equal(2, buffs.Count);
        Assert.Equal(2, taps.Count);
    }

    [Fact]
    public void A_generator_without_a_set_changes_nothing_and_announces_nothing()
    {
        var e = TwoGenerators();
        var speed = e.Record<GeneratorSpeedModifierUpdatedEvent>();
        var production = e.Record<GeneratorProductionModifierUpdatedEvent>();

        // Generator 9 has no set in the model. The call must not create one, as the key check at
        // the end confirms, and stays silent although the event is requested.
        e.ModifierSystem.UpdateGeneratorSpeed(9, "upgrade_1", ModifierType.Multiplier, 2, true);
        e.ModifierSystem.UpdateGeneratorProduction(9, "upgrade_1", ModifierType.Multiplier, 2, true);

        Assert.Empty(speed);
        Assert.Empty(production);
        Assert.Equal([1, 2], e.Modifiers.GeneratorsSpeed.Keys);
    }

    [Fact]
    public void A_level_up_empties_every_set_in_place_and_a_reset_makes_new_sets()
    {
        var e = TwoGenerators();
        var m = e.Modifiers;
        var before = new[] { m.TapProduction, m.TapRate, m.GlobalGeneratorProduction, m.GlobalGeneratorsSpeed, m.GeneratorsSpeed[1], m.GeneratorsProduction[2] };
        // An addition of 1 in each set makes the emptying visible, because an untouched set would
        // read 0 anyway.
        foreach (var set in before)
        {
            set.AddModifier("upgrade_1", ModifierType.Additive, 1);
        }

        // Cycle empties the existing sets, so references taken earlier still lead to the live
        // ones. After Initialize such references point at discarded sets, and the sets must be
        // fetched from the model again.
        m.Cycle();
        var afterCycle = new[] { m.TapProduction, m.TapRate, m.GlobalGeneratorProduction, m.GlobalGeneratorsSpeed, m.GeneratorsSpeed[1], m.GeneratorsProduction[2] };
        Assert.Equal(before, afterCycle);
        Assert.All(afterCycle, s => Assert.Equal(0f, s.GetAddValue()));

        m.Initialize();
        var afterReset = new[] { m.TapProduction, m.TapRate, m.GlobalGeneratorProduction, m.GlobalGeneratorsSpeed, m.GeneratorsSpeed[1], m.GeneratorsProduction[2] };
        Assert.All(afterReset.Zip(before), pair => Assert.NotSame(pair.Second, pair.First));
    }
}
