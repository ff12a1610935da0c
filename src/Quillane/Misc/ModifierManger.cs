namespace Quillane.Misc;

/// <summary>
/// One modifier set. Every source writes under its own id ("upgrade_3", "buff_1"), so applying a source again
/// replaces its value instead of stacking. All arithmetic is in 32-bit floats; a result too large for a float
/// stays at the largest float instead of turning into infinity, which would poison every balance it touches
/// (the evolution buff alone passes the float range after enough level-ups).
/// </summary>
public sealed class ModifierManger
{
    public readonly Dictionary<string, float> additiveModifiers = new();
    public readonly Dictionary<string, float> multiplierModifiers = new();

    /// <summary>Adds or replaces <paramref name="id"/> in the map of <paramref name="type"/>; other types are ignored.</summary>
    public void AddModifier(string id, ModifierType type, float value)
    {
        var map = MapOf(type);
        if (map != null)
        {
            map[id] = value;
        }
    }

    /// <summary>Removes <paramref name="id"/> from the map of <paramref name="type"/> only.</summary>
    public void RemoveModifier(string id, ModifierType type)
    {
        MapOf(type)?.Remove(id);
    }

    /// <summary>Sum of the additive values; 0 for none.</summary>
    public float GetAddValue()
    {
        float sum = 0f;
        foreach (var value in additiveModifiers.Values)
        {
            sum += value;
        }
        return Finite(sum);
    }

    /// <summary>Product of the multiplier values; 1 for none.</summary>
    public float GetMultiplyValue()
    {
        float product = 1f;
        foreach (var value in multiplierModifiers.Values)
        {
            product *= value;
        }
        return Finite(product);
    }

    public float DoModify(float initial) => Finite((GetAddValue() + initial) * GetMultiplyValue());

    public void Reset()
    {
        additiveModifiers.Clear();
        multiplierModifiers.Clear();
    }

    /// <summary>An overflowed result held at the float range; a NaN (from infinite inputs) passes unchanged.</summary>
    public static float Finite(float value) => value switch
    {
        float.PositiveInfinity => float.MaxValue,
        float.NegativeInfinity => float.MinValue,
        _ => value,
    };

    private Dictionary<string, float>? MapOf(ModifierType type) => type switch
    {
        ModifierType.Additive => additiveModifiers,
        ModifierType.Multiplier => multiplierModifiers,
        _ => null,
    };
}
