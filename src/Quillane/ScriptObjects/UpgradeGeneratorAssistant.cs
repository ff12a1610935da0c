namespace Quillane.ScriptObjects;

/// <summary>The link an assistant upgrade makes: every <see cref="baseCount"/> units of the assisting generator
/// raise the target's production by <see cref="buffRate"/> (0.1 = +10 %).</summary>
public sealed class UpgradeGeneratorAssistant
{
    /// <summary>The assisting generator.</summary>
    public GeneratorTypeSO? targetGeneratorType;

    public int baseCount;
    public float buffRate;
}
