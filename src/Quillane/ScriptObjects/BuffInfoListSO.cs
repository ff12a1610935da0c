namespace Quillane.ScriptObjects;

/// <summary>The table "BuffInfoList".</summary>
public sealed class BuffInfoListSO
{
    public List<BuffInfoSO> list = new();
}
