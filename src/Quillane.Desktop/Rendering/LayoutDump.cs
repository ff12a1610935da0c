using System.Text.Json;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The labels and images of one drawn frame as JSON, written next to a screenshot so a check can read each label's
/// rectangle, size and colour against the pixels of the same frame. Written to a temporary file and renamed.
/// </summary>
public static class LayoutDump
{
    public sealed record Frame(int WindowWidth, int WindowHeight, IReadOnlyList<DrawnLabel> Labels, IReadOnlyList<DrawnBox> Boxes);

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IncludeFields = true };

    public static void Write(string path, int windowWidth, int windowHeight, IReadOnlyList<DrawnLabel> labels,
        IReadOnlyList<DrawnBox> boxes)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(new Frame(windowWidth, windowHeight, labels, boxes), Options));
        File.Move(temporary, path, overwrite: true);
    }

    public static Frame Read(string path) =>
        JsonSerializer.Deserialize<Frame>(File.ReadAllBytes(path), Options)
        ?? throw new InvalidDataException($"{path} holds no frame layout");
}
