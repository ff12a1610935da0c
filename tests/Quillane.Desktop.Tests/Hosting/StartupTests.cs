using Quillane.Desktop.Tests.Window;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>A broken installation stops before any window opens, with one line naming what is missing.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-start-").FullName;

    [Theory]
    [InlineData("no-content", "Content folder not found: {0}")]
    [InlineData("no-fonts", "Font not found: {0}/fonts/Lato-Regular.ttf")]
    public void Missing_content_stops_with_one_message_naming_the_path(string layout, string expected)
    {
        var content = Path.Combine(dir, "content");
        if (layout == "no-fonts")
        {
            Directory.CreateDirectory(Path.Combine(content, "art"));
        }

        using var host = HostProcess.Start(null, "--content-dir", content, "--data-dir", Path.Combine(dir, "data"));

        Assert.NotEqual(0, host.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal([string.Format(expected, content)], host.Lines);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
