using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Models;

namespace Quillane.Systems;

/// <summary>
/// Runs the generators: the work loop of every fixed step, and the recomputation of production and cycle
/// length whenever modifiers, assistants, counts or global buffs change. Holds no state of its own.
/// </summary>
public sealed class GeneratorSystem : GameSystem, INeedRecover
{
    /// <summary>Shortest cycle a speed modifier can bring a generator down to, in seconds.</summary>
    public const float MIN_WORK_TIME = 1e-6f;

    private CurrencyModel currencyModel = null!;
    private ModifierModel modifierModel = null!;
    private GeneratorModel generatorModel = null!;

    public override void OnSetup()
    {
        currencyModel = FindModel<CurrencyModel>();
        modifierModel = FindModel<ModifierModel>();
        generatorModel = FindModel<GeneratorModel>();
        Subscribe<GeneratorProductionModifierUpdatedEvent>(OnProductionModifierUpdated);
        Subscribe<GeneratorSpeedModifierUpdatedEvent>(OnSpeedModifierUpdated);
        Subscribe<GeneratorAddedEvent>(OnGeneratorAdded);
        Subscribe<GeneratorAssistantAddedEvent>(OnAssistantAdded);
        Subscribe<GeneratorsBuffUpdatedEvent>(OnGeneratorsBuffUpdated);
    }

    /// <summary>
    /// One work step of every generator, in table order. The boosters all pay on the base output as it stood
    /// before this step, so it is taken once up front. Runs every fixed step: no lists, no allocations.
    /// </summary>
    public void DoWork(float deltaTime)
    {
        double productivity = generatorModel.GetProductivity();
        var generators = generatorModel.Generators;
        for (int i = 0; i < generators.Count; i++)
        {
            var g = generators[i];
            GeneratorWork(g, deltaTime);
            BoosterWork(g, deltaTime, productivity);
        }
    }

    /// <summary>
    /// Advances one generator's cycle. The first step after unlocking only starts the cycle; a cycle shorter
    /// than the step pays its per-second rate for the step instead; otherwise a finished cycle pays
    /// <see cref="Generator.production"/> and starts again in full (the overshoot is dropped).
    /// </summary>
    public void GeneratorWork(Generator generator, float deltaTime)
    {
        if (generator.count == 0)
        {
            return;
        }
        if (float.IsInfinity(generator.restWorkTime))
        {
            generator.restWorkTime = generator.workTime;
            return;
        }
        if (generator.workTime < deltaTime)
        {
            currencyModel.AddBits(generator.production / generator.workTime * deltaTime);
            generator.restWorkTime = 0;
            return;
        }
        generator.restWorkTime -= deltaTime;
        if (generator.restWorkTime > 0)
        {
            return;
        }
        currencyModel.AddBits(generator.production);
        generator.restWorkTime = generator.workTime;
    }

    /// <summary>Pays a booster's share of <paramref name="productivity"/> for this step and remembers its rate.</summary>
    public void BoosterWork(Generator generator, float deltaTime, double productivity)
    {
        var booster = generator.Booster;
        if (generator.count == 0 || booster == null)
        {
            return;
        }
        float rate = booster.productionBoosterRate * generator.count;
        generator.BoosterProductivity = rate * productivity;
        currencyModel.AddBits(generator.BoosterProductivity * deltaTime);
    }

    /// <summary>
    /// Production per cycle: ((base × (assistant bonus + 1) + own add) × own mul + global add) × global mul.
    /// The base always uses the base cycle length, so a faster cycle raises the output per second.
    /// </summary>
    public void UpdateProduction(Generator generator)
    {
        if (!modifierModel.TryGetGeneratorProduction(generator.GetID(), out var own))
        {
            return;
        }
        var global = modifierModel.GlobalGeneratorProduction;
        double a = own.GetAddValue();
        double m = own.GetMultiplyValue();
        double ga = global.GetAddValue();
        double gm = global.GetMultiplyValue();
        double r = generator.GetAssistantBuffRate();
        var data = generator.initialData;
        double p = ((data.productivity * data.workTime * (r + 1) + a) * m + ga) * gm;
        generator.singleProduction = p;
        generator.production = generator.count == 0 ? p : p * generator.count;
    }

    /// <summary>
    /// Cycle length from the own and global speed sets: additive entries remove seconds, multipliers divide.
    /// The running cycle is shortened by the full current modifiers at every call, so each recomputation
    /// (modifier change, buff change, recovery) cuts the remaining time again; a cycle not started stays infinite.
    /// </summary>
    public void UpdateSpeed(Generator generator)
    {
        if (!modifierModel.TryGetGeneratorSpeed(generator.GetID(), out var own))
        {
            return;
        }
        var global = modifierModel.GlobalGeneratorsSpeed;
        float a = own.GetAddValue() + global.GetAddValue();
        // Two huge factors overflow to infinity, and an unstarted (infinite) cycle divided by it would be NaN:
        // held at the float range, the cycle stays infinite and a running one becomes as short as it gets.
        float m = ModifierManger.Finite(own.GetMultiplyValue() * global.GetMultiplyValue());
        generator.workTime = MathF.Max((generator.initialData.workTime - a) / m, MIN_WORK_TIME);
        generator.restWorkTime = MathF.Max(generator.restWorkTime - a, 0f) / m;
    }

    /// <summary>Production and speed of every generator in table order, then one refresh of the figures.</summary>
    public void UpdateAllGenerators()
    {
        var generators = generatorModel.Generators;
        for (int i = 0; i < generators.Count; i++)
        {
            UpdateProduction(generators[i]);
            UpdateSpeed(generators[i]);
        }
        Dispatch(new UpdateProductivityCmd());
    }

    public void OnDataRecover() => UpdateAllGenerators();

    /// <summary>The unlocked generators, most expensive base cost first (the generator page).</summary>
    public Generator[] GetSortedUnlockedGenerators()
    {
        var unlocked = new List<Generator>();
        foreach (var g in generatorModel.Generators)
        {
            if (g.count > 0)
            {
                unlocked.Add(g);
            }
        }
        var array = unlocked.ToArray();
        Array.Sort(array);
        return array;
    }

    private void OnProductionModifierUpdated(GeneratorProductionModifierUpdatedEvent e)
    {
        if (generatorModel.TryGetGenerator(e.id, out var g))
        {
            UpdateProduction(g);
            Dispatch(new UpdateProductivityCmd());
        }
    }

    private void OnSpeedModifierUpdated(GeneratorSpeedModifierUpdatedEvent e)
    {
        if (generatorModel.TryGetGenerator(e.id, out var g))
        {
            UpdateSpeed(g);
            Dispatch(new UpdateProductivityCmd());
        }
    }

    /// <summary>A count changed: its own production and that of every generator it assists depend on it.</summary>
    private void OnGeneratorAdded(GeneratorAddedEvent e)
    {
        if (generatorModel.TryGetGenerator(e.id, out var g))
        {
            UpdateProduction(g);
            foreach (var link in g.assistingTargets)
            {
                UpdateProduction(link.generator);
            }
            Dispatch(new UpdateProductivityCmd());
        }
    }

    private void OnAssistantAdded(GeneratorAssistantAddedEvent e)
    {
        if (generatorModel.TryGetGenerator(e.generatorId, out var g))
        {
            UpdateProduction(g);
            Dispatch(new UpdateProductivityCmd());
        }
    }

    private void OnGeneratorsBuffUpdated(GeneratorsBuffUpdatedEvent e) => UpdateAllGenerators();
}
