namespace Quillane.ScriptObjects;

/// <summary>A shared price factor of upgrades.</summary>
public sealed class UpgradeCostMultiplierSO
{
    public int id;
    public double multiplier = 1.0;
}
