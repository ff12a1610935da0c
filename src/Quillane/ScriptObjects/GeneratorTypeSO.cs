using Quillane.Misc.Tables;

namespace Quillane.ScriptObjects;

/// <summary>
/// One generator type of the "GeneratorTypeList" table. Its <see cref="id"/> keys everything per generator:
/// saves, modifier sets and events.
/// </summary>
[DesignerTable("GeneratorTypeList")]
public sealed class GeneratorTypeSO
{
    public const string DEFAULT_BUY_ACTION_TEXT = "Buy";

    public int id;
    public string generatorName = "";
    public string pluralName = "";

    /// <summary>Art key of the card icon.</summary>
    public string generatorIcon = "";

    public GeneratorData initialData = new();

    /// <summary>Shown as the description of the upgrade that unlocks this generator.</summary>
    public string generatorDescription = "";

    /// <summary>Verb used in task descriptions ("Buy 10 Routers").</summary>
    public string buyActionText = DEFAULT_BUY_ACTION_TEXT;

    public string GetName(int count) => count < 2 ? generatorName : pluralName;
}
