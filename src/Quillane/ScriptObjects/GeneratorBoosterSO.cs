namespace Quillane.ScriptObjects;

/// <summary>The boost a rare item gives to one generator.</summary>
public sealed class GeneratorBoosterSO
{
    /// <summary>Speed multiplier the rare item puts on its target generator.</summary>
    public float speedBoosterMultiplier = 1f;

    /// <summary>
    /// Per owned unit of the boosted generator, the fraction of the total base productivity of all generators
    /// that the booster pays out on top.
    /// </summary>
    public float productionBoosterRate;
}
