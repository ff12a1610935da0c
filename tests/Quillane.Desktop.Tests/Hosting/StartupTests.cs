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

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
