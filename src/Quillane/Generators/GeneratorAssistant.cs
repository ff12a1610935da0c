namespace Quillane.Generators;

/// <summary>
/// One link made by an assistant upgrade. Held on both ends: in the assisted generator's list
/// <see cref="generator"/> is the assisting one, in the assisting generator's list it is the target.
/// </summary>
public sealed class GeneratorAssistant
{
    public GeneratorAssistant(Generator generator, int baseCount, float buffRate)
    {
        this.generator = generator;
        this.baseCount = baseCount;
        this.buffRate = buffRate;
    }

    /// <summary>The generator at the other end of the link (not owned).</summary>
    public readonly Generator generator;

    /// <summary>Units of the assisting generator per step of the bonus.</summary>
    public readonly int baseCount;

    /// <summary>Bonus per step.</summary>
    public readonly float buffRate;
}
