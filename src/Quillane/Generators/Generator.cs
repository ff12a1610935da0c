using Quillane.ScriptObjects;

namespace Quillane.Generators;

/// <summary>
/// Run-time state of one generator type: all units of the type work together in one repeating cycle and
/// deliver <see cref="production"/> bits at its end. A generator with <see cref="count"/> 0 is locked.
/// </summary>
/// <remarks>
/// The arithmetic is deliberately mixed-width: the cost coefficient and cycle lengths are 32-bit floats and
/// the price series computes c - 1 in 32 bits before widening. Prices and maximum purchases depend on that
/// rounding, so keep the casts where they are.
/// </remarks>
public sealed class Generator : IComparable<Generator>
{
    public readonly GeneratorTypeSO generatorType;
    public readonly GeneratorData initialData;

    /// <summary>Units owned; 0 = locked. Saved.</summary>
    public int count;

    /// <summary>Current cycle length in seconds, after speed modifiers.</summary>
    public float workTime;

    /// <summary>Seconds left in the current cycle; positive infinity while no cycle has started. Saved.</summary>
    public float restWorkTime;

    /// <summary>Bits all units deliver together at the end of one cycle.</summary>
    public double production;

    /// <summary>Bits one unit delivers per cycle: the gain of the next purchase.</summary>
    public double singleProduction;

    /// <summary>Generators that raise this one's production (<see cref="GeneratorAssistant.generator"/> = the assisting one).</summary>
    public readonly List<GeneratorAssistant> assistants = new();

    /// <summary>Generators this one helps (<see cref="GeneratorAssistant.generator"/> = the target).</summary>
    public readonly List<GeneratorAssistant> assistingTargets = new();

    public GeneratorBoosterSO? Booster { get; private set; }
    public string? BoosterIcon { get; private set; }

    /// <summary>Bits per second the booster added at the last work step; for display only.</summary>
    public double BoosterProductivity { get; set; }

    /// <summary>Icon of the last assistant upgrade applied here; replaces the card icon.</summary>
    public string? AssistantIcon { get; private set; }

    public Generator(GeneratorTypeSO type)
    {
        generatorType = type;
        initialData = type.initialData;
        Reset();
    }

    /// <summary>Back to the new-game state: locked, no cycle, base figures, no links, no booster.</summary>
    public void Reset()
    {
        count = 0;
        workTime = initialData.workTime;
        restWorkTime = float.PositiveInfinity;
        production = singleProduction = initialData.productivity * initialData.workTime;
        Booster = null;
        BoosterIcon = null;
        AssistantIcon = null;
        BoosterProductivity = 0;
        assistants.Clear();
        assistingTargets.Clear();
    }

    public int GetID() => generatorType.id;

    public string GetName() => generatorType.generatorName;

    public string GetIcon() => AssistantIcon ?? generatorType.generatorIcon;

    public double GetProduction() => production;

    /// <summary>Bits per second of all units; 0 while locked.</summary>
    public double GetProductivity() => count > 0 ? production / workTime : 0;

    /// <summary>Fraction of the running cycle already done; 0 while locked.</summary>
    public float GetProgressRatio() => count > 0 ? (workTime - restWorkTime) / workTime : 0f;

    /// <summary>
    /// Price of <paramref name="amount"/> more units: b·cⁿ + b·cⁿ⁺¹ + … (the k-th unit owned costs b·cᵏ).
    /// A locked generator prices any amount at the base cost.
    /// </summary>
    public double GetCostOf(int amount)
    {
        if (amount == 0)
        {
            return 0;
        }
        double b = initialData.cost;
        if (count == 0)
        {
            return b;
        }
        double c = initialData.costCoefficient;
        double cMinusOne = initialData.costCoefficient - 1f;
        return b * Math.Pow(c, count) * (Math.Pow(c, amount) - 1) / cMinusOne;
    }

    /// <summary>
    /// How many more units <paramref name="budget"/> bits buy. Any result below 1 means "cannot buy"; a result
    /// that cannot be represented (infinite or out of range) is <see cref="int.MinValue"/>.
    /// </summary>
    /// <remarks>
    /// The closed form can land one unit too high when the logarithm rounds up to a whole number, and a buyer
    /// that trusts it would spend more than it holds. The answer is therefore brought down to the largest count whose price fits.
    /// </remarks>
    public int GetMaxBuy(double budget)
    {
        if (budget == 0)
        {
            return 0;
        }
        double b = initialData.cost;
        double c = initialData.costCoefficient;
        double cMinusOne = initialData.costCoefficient - 1f;
        double units = Math.Floor(Math.Log(cMinusOne * budget / (b * Math.Pow(c, count)) + 1, c));
        if (double.IsNaN(units) || units < int.MinValue || units > int.MaxValue)
        {
            return int.MinValue;
        }
        int amount = (int)units;
        if (amount > 0 && GetCostOf(amount) > budget)
        {
            amount = LargestAffordable(amount, budget);
        }
        return amount;
    }

    /// <summary>Largest count below <paramref name="tooMany"/> whose price fits; the price rises with the count.</summary>
    private int LargestAffordable(int tooMany, double budget)
    {
        int fits = 0;
        while (tooMany - fits > 1)
        {
            int mid = fits + (tooMany - fits) / 2;
            if (GetCostOf(mid) <= budget)
            {
                fits = mid;
            }
            else
            {
                tooMany = mid;
            }
        }
        return fits;
    }

    /// <summary>
    /// The assistants' production bonus: Σ buffRate × (assisting count ÷ baseCount, whole steps only), summed
    /// in 32 bits in list order. Production uses 1 + this value as a factor.
    /// </summary>
    public double GetAssistantBuffRate()
    {
        float rate = 0f;
        foreach (var assistant in assistants)
        {
            if (assistant.baseCount == 0)
            {
                continue;
            }
            rate += assistant.buffRate * (assistant.generator.count / assistant.baseCount);
        }
        return rate;
    }

    /// <summary>Links an assisting generator. Each call appends; nothing checks for an existing link.</summary>
    public void AddAssistant(Generator assisting, int baseCount, float buffRate, string? icon)
    {
        assistants.Add(new GeneratorAssistant(assisting, baseCount, buffRate));
        AssistantIcon = icon;
    }

    public void AddAssistingTarget(Generator target, int baseCount, float buffRate)
    {
        assistingTargets.Add(new GeneratorAssistant(target, baseCount, buffRate));
    }

    public GeneratorAssistant[] GetAssistingTargets() => assistingTargets.ToArray();

    public void SetBooster(GeneratorBoosterSO? booster, string? icon)
    {
        Booster = booster;
        BoosterIcon = icon;
    }

    /// <summary>Most expensive base cost first.</summary>
    public int CompareTo(Generator? other)
    {
        if (other is null)
        {
            return -1;
        }
        double mine = initialData.cost;
        double theirs = other.initialData.cost;
        if (mine > theirs)
        {
            return -1;
        }
        return mine < theirs ? 1 : 0;
    }
}
