namespace Quillane.ScriptObjects;

/// <summary>
/// Base figures of a generator type. Shared designer data: nothing at run time writes to it.
/// </summary>
public sealed class GeneratorData
{
    /// <summary>Price of the first unit.</summary>
    public double cost;

    /// <summary>Bits per second of one unit at base speed.</summary>
    public double productivity;

    /// <summary>Seconds of one work cycle at base speed.</summary>
    public float workTime;

    /// <summary>Growth factor of the price per unit owned; must not be 1 (the price series divides by c - 1).</summary>
    public float costCoefficient;
}
