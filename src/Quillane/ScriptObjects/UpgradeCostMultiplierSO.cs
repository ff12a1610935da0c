using Quillane.Misc.Tables;

namespace Quillane.ScriptObjects;

/// <summary>A shared price factor of upgrades, referenced by id from the upgrade table.</summary>
[DesignerTable(TABLE_NAME)]
public sealed class UpgradeCostMultiplierSO
{
    public const string TABLE_NAME = "UpgradeCostMultiplierList";

    public int id;
    public double multiplier = 1.0;
}
