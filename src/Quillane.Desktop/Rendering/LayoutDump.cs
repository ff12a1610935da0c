using System.Text.Json;
using Quillane.Desktop.Services;
using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The labels and images of one drawn frame as JSON, written next to a screenshot so a check can read each label's
/// rectangle, size and colour against the pixels of the same frame. Written through <see cref="AtomicFile"/>.
/// </summary>
public static class LayoutDump
{
    public sealed record Frame(int WindowWidth, int WindowHeight, IReadOnlyList<DrawnLabel> Labels, IReadOnlyList<DrawnBox> Boxes);

    public static void Write(string path, int windowWidth, int windowHeight, IReadOnlyList<DrawnLabel> labels,
        IReadOnlyList<DrawnBox> boxes)
    {
        var frame = new Frame(windowWidth, windowHeight, labels, boxes);
        // A check's by-product, written again by the next run: whole or absent for every reader, no flush to the disk.
        AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, frame, DesktopJsonContext.Default.Frame), durable: false);
    }

    public static Frame Read(string path) =>
        JsonSerializer.Deserialize(File.ReadAllBytes(path), DesktopJsonContext.Default.Frame)
        ?? throw new InvalidDataException($"{path} holds no frame layout");
}
