using Quillane.Misc.Tables;

namespace Quillane.ScriptObjects;

/// <summary>
/// Base figures of a generator type. Shared designer data: nothing at run time writes to it.
/// </summary>
public sealed class GeneratorData : ICheckedRecord
{
    /// <summary>Price of the first unit.</summary>
    public double cost;

    /// <summary>Bits per second of one unit at base speed.</summary>
    public double productivity;

    /// <summary>Seconds of one work cycle at base speed.</summary>
    public float workTime;

    /// <summary>Growth factor of the price per unit owned; must not be 1 (the price series divides by c - 1).</summary>
    public float costCoefficient;

    // Output per second divides by the cycle length and the price series by c - 1.
    public (string field, string problem)? Check()
    {
        if (!(workTime > 0))
        {
            return (nameof(workTime), "must be more than 0 seconds");
        }
        if (costCoefficient == 1f || !float.IsFinite(costCoefficient))
        {
            return (nameof(costCoefficient), "must be a finite number other than 1");
        }
        return null;
    }
}
