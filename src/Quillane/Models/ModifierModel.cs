using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;

namespace Quillane.Models;

/// <summary>
/// Every modifier set of the game. Not saved: after a load the upgrade, buff and rare-item systems write
/// their modifiers again during recovery. Written only through <c>ModifierSystem</c>.
/// </summary>
public sealed class ModifierModel : Model, ICanReset, ICanCycle
{
    public ModifierManger TapProduction = new();

    /// <summary>Share of the generators' output a tap adds; only its additive value is read.</summary>
    public ModifierManger TapRate = new();

    /// <summary>One set per generator type, in table order.</summary>
    public Dictionary<int, ModifierManger> GeneratorsProduction = new();

    /// <summary>One set per generator type, in table order.</summary>
    public Dictionary<int, ModifierManger> GeneratorsSpeed = new();

    public ModifierManger GlobalGeneratorProduction = new();
    public ModifierManger GlobalGeneratorsSpeed = new();

    public override void OnSetup() => Initialize();

    /// <summary>New game: brand-new empty sets, one per generator type in each map.</summary>
    public void Initialize()
    {
        TapProduction = new ModifierManger();
        TapRate = new ModifierManger();
        GlobalGeneratorProduction = new ModifierManger();
        GlobalGeneratorsSpeed = new ModifierManger();
        var types = AssetsUtil.GetGeneratorTypeArray();
        var production = new Dictionary<int, ModifierManger>(types.Length);
        var speed = new Dictionary<int, ModifierManger>(types.Length);
        foreach (var type in types)
        {
            production[type.id] = new ModifierManger();
            speed[type.id] = new ModifierManger();
        }
        GeneratorsProduction = production;
        GeneratorsSpeed = speed;
    }

    public bool TryGetGeneratorProduction(int id, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ModifierManger set) =>
        GeneratorsProduction.TryGetValue(id, out set);

    public bool TryGetGeneratorSpeed(int id, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ModifierManger set) =>
        GeneratorsSpeed.TryGetValue(id, out set);

    /// <summary>Level-up: every set emptied in place; recovery re-applies the sources that survive.</summary>
    public void Cycle()
    {
        TapProduction.Reset();
        TapRate.Reset();
        foreach (var set in GeneratorsProduction.Values)
        {
            set.Reset();
        }
        foreach (var set in GeneratorsSpeed.Values)
        {
            set.Reset();
        }
        GlobalGeneratorProduction.Reset();
        GlobalGeneratorsSpeed.Reset();
    }
}
