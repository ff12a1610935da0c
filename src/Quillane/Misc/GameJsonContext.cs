using System.Text.Json.Serialization;
using Quillane.Commands;
using Quillane.Structs;

namespace Quillane.Misc;

/// <summary>
/// The compiled JSON contracts of what the game keeps in its stores and reads from the network: the saved
/// profile (with its element records) and the world-time answer. <see cref="Architectures.GameApp"/> registers it with the
/// stores; a trimmed build has no other way to read or write these types.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SaveProfile))]
[JsonSerializable(typeof(RequestWorldTimeCmd.TimeData))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
