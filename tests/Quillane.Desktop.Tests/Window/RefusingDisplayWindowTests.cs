using Quillane.Desktop.Hosting;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// An X server that lets the display check in and then turns the window system away, as a loaded server now
/// and then does: the start must end with the display message and its exit code, never a signal.
/// </summary>
public sealed class RefusingDisplayWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-refused-").FullName;

    [Fact]
    public void A_window_system_turned_away_after_the_display_check_ends_the_start_with_the_display_message()
    {
        using var server = new RefusingDisplay(display.Name);

        using var game = HostProcess.Start(server.Name, "--dev-clock", "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(DesktopHost.StartupFailed, game.WaitForExit(Patience));
        Assert.Contains(game.Lines, l => l.Contains(RaylibLog.WindowSystemFailed, StringComparison.Ordinal));
        Assert.Contains(DesktopHost.NoWindowMessage, game.Lines);
        Assert.False(File.Exists(Path.Combine(dir, "data", "save.json")));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
