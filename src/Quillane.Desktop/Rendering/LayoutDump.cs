using System.Text.Json;
using Quillane.Desktop.Services;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The labels and images of one drawn frame as JSON, written next to a screenshot so a check can read each label's
/// rectangle, size and colour against the pixels of the same frame. Written to a temporary file and renamed.
/// </summary>
public static class LayoutDump
{
    public sealed record Frame(int WindowWidth, int WindowHeight, IReadOnlyList<DrawnLabel> Labels, IReadOnlyList<DrawnBox> Boxes);

    public static void Write(string path, int windowWidth, int windowHeight, IReadOnlyList<DrawnLabel> labels,
        IReadOnlyList<DrawnBox> boxes)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(new Frame(windowWidth, windowHeight, labels, boxes), DesktopJsonContext.Default.Frame));
        File.Move(temporary, path, overwrite: true);
    }

    public static Frame Read(string path) =>
        JsonSerializer.Deserialize(File.ReadAllBytes(path), DesktopJsonContext.Default.Frame)
        ?? throw new InvalidDataException($"{path} holds no frame layout");
}
