using System.Diagnostics;
using Quillane.Desktop.Hosting;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// With a display there, the window opens while the content is read, hidden until the content has been found
/// sound: damaged content still ends the start with its one line and exit 2, and no window is ever shown
/// (the display's own record of its windows, taken by xev, holds no map of one).
/// </summary>
public sealed class DamagedContentWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-damaged-").FullName;

    [Fact]
    public void Damaged_content_under_a_display_names_the_file_and_shows_no_window()
    {
        var content = Path.Combine(dir, "content");
        Hosting.StartupTests.CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var table = Path.Combine(content, "data", "TaskInfoList.json");
        File.WriteAllText(table, File.ReadAllText(table)[..200]);

        using var watch = WatchWindows();
        using (var game = HostProcess.Start(display.Name, "--content-dir", content, "--data-dir", Path.Combine(dir, "data")))
        {
            Assert.Equal(DesktopHost.StartupFailed, game.WaitForExit(Patience));
            Assert.Contains("TaskInfoList.json", Assert.Single(game.Lines));
        }

        // xev prints an event as it comes; the last ones of a window that closes come with its destruction.
        var events = StopWatching(watch);
        Assert.Contains("CreateNotify", events);
        Assert.Contains("DestroyNotify", events);
        Assert.DoesNotContain("MapNotify", events);
    }

    // Every window made, mapped or destroyed on the display's root from now on.
    private Process WatchWindows()
    {
        var start = new ProcessStartInfo("xev") { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var arg in new[] { "-root", "-event", "substructure" })
        {
            start.ArgumentList.Add(arg);
        }

        var xev = Process.Start(start) ?? throw new InvalidOperationException("xev did not start");
        // It says nothing until an event comes: half a second to listen (the game's window comes later still).
        Thread.Sleep(500);
        return xev;
    }

    private static string StopWatching(Process xev)
    {
        Thread.Sleep(500);
        xev.Kill();
        return xev.StandardOutput.ReadToEnd();
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
