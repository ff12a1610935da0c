/*
 * Checks how short resource names become file paths, against a small content tree in the temporary
 * folder. The constructor builds the tree and Dispose deletes it; xUnit makes a new instance for
 * each test, so each gets its own tree.
 */
namespace ZaroRedUzur.Tests;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// The Guid keeps test instances from sharing, or deleting, one another's folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "kit-content-" + Guid.NewGuid().ToString("N"));

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "data"));
        Directory.CreateDirectory(Path.Combine(root, "art", "ui"));
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        File.WriteAllText(Path.Combine(root, "data", "BuffInfoList.json"), "[]");
        File.WriteAllText(Path.Combine(root, "art", "ui", "chip.svg"), "<svg/>");
        File.WriteAllText(Path.Combine(root, "audio", "Sound_Tap.ogg"), "");
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Names_resolve_under_the_root_and_missing_ones_name_the_path()
    {
        var r = new ResourceLoader { Root = root };
        Assert.Equal("[]", r.LoadTable("BuffInfoList"));
        Assert.Equal(Path.Combine(root, "art", "ui", "chip.svg"), r.SpritePath("ui/chip"));
        Assert.Equal(Path.Combine(root, "audio", "Sound_Tap.ogg"), r.AudioPath("resources://Sound_Tap"));
        var e = Assert.Throws<FileNotFoundException>(() => r.LoadTable("TaskInfoList"));
        Assert.Contains(Path.Combine("data", "TaskInfoList.json"), e.Message);
        Assert.Throws<FileNotFoundException>(() => r.SpritePath("ui/nope"));
        Assert.Throws<FileNotFoundException>(() => r.AudioPath("resources://Music_Game_Main"));
        // A path that climbs out of the root is refused as a bad argument, not reported as a
        // missing file.
        Assert.Throws<ArgumentException>(() => r.ReadText("../outside.txt"));
    }

    [Fact]
    public void The_repository_content_folder_is_found_from_the_test_folder()
    {
        var content = ContentLocator.FindRepoContent();
        Assert.Equal("content", Path.GetFileName(content));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(content)!, "Quillane.slnx")));
        // The search starts at the temporary folder here and must throw, not return null, when it
        // finds nothing.
        Assert.Throws<DirectoryNotFoundException>(() => ContentLocator.FindRepoContent(Path.GetTempPath()));
    }
}
