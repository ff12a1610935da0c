using System.Text.Json.Serialization;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The compiled JSON contracts of what the desktop host keeps in the preference store (the remembered window),
/// registered with the stores at start-up: a trimmed build has no other way to read or write them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(WindowState))]
internal sealed partial class HostStoreJsonContext : JsonSerializerContext;
