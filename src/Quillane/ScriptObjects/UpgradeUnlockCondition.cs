namespace Quillane.ScriptObjects;

/// <summary>One condition of an upgrade; every part that is set must hold.</summary>
public sealed class UpgradeUnlockCondition
{
    /// <summary>When above 0: the bits tapped in the current level must reach this.</summary>
    public double tapBits;

    /// <summary>When set: that generator must own at least <see cref="targetGeneratorCount"/> units.</summary>
    public GeneratorTypeSO? targetGeneratorType;

    public int targetGeneratorCount;

    /// <summary>When set: that upgrade must be bought.</summary>
    public UpgradeInfoSO? parentUpgrade;
}
