using Quillane.Desktop.Tests.Window;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>A broken installation or a missing display stops before any window opens, with one line saying why.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-start-").FullName;

    [Theory]
    [InlineData("no-content", "Content folder not found: {0}")]
    [InlineData("no-fonts", "Font not found: {0}/fonts/Lato-Regular.ttf")]
    [InlineData("no-display", "No display: DISPLAY is not set (run under Xvfb on a machine without a screen)")]
    public void A_broken_setup_stops_with_one_message(string layout, string expected)
    {
        var content = layout == "no-display" ? Path.Combine(AppContext.BaseDirectory, "content") : Path.Combine(dir, "content");
        if (layout == "no-fonts")
        {
            Directory.CreateDirectory(Path.Combine(content, "art"));
        }

        using var host = HostProcess.Start(null, "--content-dir", content, "--data-dir", Path.Combine(dir, "data"));

        Assert.NotEqual(0, host.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal([string.Format(expected, content)], host.Lines);
    }

    /// <summary>
    /// Damaged content, found at start and not when the scene that needs it opens: the start ends with exit 2
    /// and one line naming the file. Raylib is never handed a font it cannot read (it crashes on an empty
    /// file and puts its own bitmap font in place of a garbled one).
    /// </summary>
    [Theory]
    [InlineData("fonts/Lato-Regular.ttf", "empty", "Font cannot be read: {0} is empty")]
    [InlineData("fonts/Lato-Bold.ttf", "random", "Font cannot be read: {0} is not a font file")]
    [InlineData("fonts/Lato-Regular.ttf", "fifo", "Font cannot be read: {0} is not a regular file")]
    [InlineData("data/TaskInfoList.json", "truncated", "TaskInfoList.json")]
    [InlineData("data/AchievementInfoList.json", "truncated", "AchievementInfoList.json")]
    [InlineData("story/StoryBook.json", "missing", "{0}")]
    [InlineData("story/StoryBook.json", "truncated", "story/StoryBook.json")]
    public void Damaged_content_ends_the_start_with_exit_2_naming_the_file(string file, string damage, string expected)
    {
        var content = Path.Combine(dir, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var path = Path.Combine(content, file);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "random":
                File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray());
                break;
            case "fifo":
                File.Delete(path);
                System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
                break;
            case "truncated":
                File.WriteAllText(path, File.ReadAllText(path)[..200]);
                break;
            case "missing":
                File.Delete(path);
                break;
        }

        using var host = HostProcess.Start(null, "--content-dir", content, "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(2, host.WaitForExit(TimeSpan.FromSeconds(60)));
        var line = Assert.Single(host.Lines);
        Assert.Contains(string.Format(expected, path), line);
    }

    /// <summary>A copy of a content folder, to damage without touching the build's.</summary>
    internal static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
