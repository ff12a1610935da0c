namespace Quillane.ScriptObjects;

/// <summary>The "UpgradeInfoList" table. Its order is the order of upgrades everywhere in the game.</summary>
public sealed class UpgradeInfoListSO
{
    public List<UpgradeInfoSO> list = new();
}
