using System.Text.Json.Serialization;
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Services;

/// <summary>
/// The compiled JSON contracts of the desktop host's own files (the reminders file, the layout dump beside a
/// screenshot), so they are read and written in a trimmed build too, which has no reflection-based JSON.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(NotificationStoreFile))]
[JsonSerializable(typeof(LayoutDump.Frame))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
