namespace Quillane.ScriptObjects;

/// <summary>The table "RareItemInfoList". Its order is the candidate order of the random offer.</summary>
public sealed class RareItemInfoListSO
{
    public List<RareItemInfoSO> list = new();
}
