using System.Text.Json.Serialization;
using Quillane.Structs;

namespace Quillane.Desktop.Services;

/// <summary>The compiled JSON contract of the records file, so a trimmed build reads and writes it too.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PlayerRecords))]
internal sealed partial class RecordsJsonContext : JsonSerializerContext;
