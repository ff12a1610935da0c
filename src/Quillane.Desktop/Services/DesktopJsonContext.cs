using System.Text.Json.Serialization;

namespace Quillane.Desktop.Services;

/// <summary>The compiled JSON contract of the reminders file, so it is read and written in a trimmed build too.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(NotificationStoreFile))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
