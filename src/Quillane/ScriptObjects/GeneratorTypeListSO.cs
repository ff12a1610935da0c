namespace Quillane.ScriptObjects;

/// <summary>The "GeneratorTypeList" table. Its order is the order of generators everywhere in the game.</summary>
public sealed class GeneratorTypeListSO
{
    public List<GeneratorTypeSO> list = new();
}
