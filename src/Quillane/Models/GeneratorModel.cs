using Quillane.Architectures;
using Quillane.Generators;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// Owns one <see cref="Generator"/> per generator type, in table order, and the buy amount of the generator
/// page. Production, cycle lengths, assistants and boosters are derived state: recovery rebuilds them after
/// every load, so only counts and cycle timers are saved.
/// </summary>
public sealed class GeneratorModel : Model, ICanReset, ICanSaveLoad, ICanCycle
{
    /// <summary>Buy amount of the generator page; not saved, kept across level-ups.</summary>
    public AmountMultiplier amountMultiplier = AmountMultiplier.x1;

    /// <summary>Generators by type id; iterate <see cref="Generators"/> when the table order matters.</summary>
    public Dictionary<int, Generator> generatorDict = new();

    private Generator[] ordered = [];

    /// <summary>The generators in table order. Walking it allocates nothing.</summary>
    public IReadOnlyList<Generator> Generators => ordered;

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        amountMultiplier = AmountMultiplier.x1;
        var types = AssetsUtil.GetGeneratorTypeArray();
        var next = new Generator[types.Length];
        var dict = new Dictionary<int, Generator>(types.Length);
        for (int i = 0; i < types.Length; i++)
        {
            next[i] = new Generator(types[i]);
            dict[types[i].id] = next[i];
        }
        ordered = next;
        generatorDict = dict;
    }

    public bool TryGetGenerator(int id, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Generator generator) =>
        generatorDict.TryGetValue(id, out generator);

    /// <summary>Base output per second of all unlocked generators, summed in table order.</summary>
    public double GetProductivity()
    {
        double sum = 0;
        var list = ordered;
        for (int i = 0; i < list.Length; i++)
        {
            var g = list[i];
            if (g.count > 0)
            {
                sum += g.production / g.workTime;
            }
        }
        return sum;
    }

    /// <summary>What the boosters add per second on top of <paramref name="baseProductivity"/>.</summary>
    public double GetBoosterProductivity(double baseProductivity)
    {
        double sum = 0;
        var list = ordered;
        for (int i = 0; i < list.Length; i++)
        {
            var g = list[i];
            if (g.Booster != null && g.count > 0)
            {
                sum += g.Booster.productionBoosterRate * baseProductivity * g.count;
            }
        }
        return sum;
    }

    /// <summary>Everything the generators and their boosters make per second.</summary>
    public double GetAutoProductivity()
    {
        double p = GetProductivity();
        return p + GetBoosterProductivity(p);
    }

    public int GetGeneratorsCount()
    {
        int total = 0;
        foreach (var g in ordered)
        {
            total += g.count;
        }
        return total;
    }

    public void Save(SaveProfile profile)
    {
        var saves = new GeneratorSave[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
        {
            var g = ordered[i];
            saves[i] = new GeneratorSave(g.GetID(), g.count, g.restWorkTime);
        }
        profile.generators = saves;
        profile.offlineProductivity = GetAutoProductivity();
    }

    public void Load(SaveProfile profile)
    {
        if (profile.generators == null)
        {
            return;
        }
        foreach (var save in profile.generators)
        {
            if (generatorDict.TryGetValue(save.id, out var g))
            {
                g.count = save.count;
                g.restWorkTime = save.restWorkTime;
            }
        }
    }

    /// <summary>Level-up: every generator back to the new-game state, in place. The buy amount stays.</summary>
    public void Cycle()
    {
        foreach (var g in ordered)
        {
            g.Reset();
        }
    }
}
