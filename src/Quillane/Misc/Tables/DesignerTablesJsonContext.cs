using System.Text.Json;
using System.Text.Json.Serialization;
using Quillane.ScriptObjects;

namespace Quillane.Misc.Tables;

/// <summary>
/// The compiled JSON contracts of the game's designer tables (each entry type and the records inside it),
/// so the tables load in a trimmed build, where reflection-based JSON is switched off. A new table's entry
/// type is added here; the reader options themselves stay in <see cref="TableSet"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GeneratorTypeSO))]
[JsonSerializable(typeof(UpgradeInfoSO))]
[JsonSerializable(typeof(TaskInfoSO))]
[JsonSerializable(typeof(RareItemInfoSO))]
[JsonSerializable(typeof(BuffInfoSO))]
[JsonSerializable(typeof(UpgradeCostMultiplierSO))]
[JsonSerializable(typeof(AchievementInfoSO))]
// References are read as raw JSON first and resolved to entries once every table is in.
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class DesignerTablesJsonContext : JsonSerializerContext;
