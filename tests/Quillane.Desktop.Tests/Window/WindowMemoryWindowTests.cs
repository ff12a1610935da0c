/*
 * Seeds prefs.json with a window state, starts the real host on the test display and checks the
 * geometry it opens with, then ends it with a termination signal and reads back what it stored.
 * Both tests follow that order: Store must run before Start, because the host reads its state from
 * the data folder, and the file is read again only after the host has exited.
 */
using System.Text.Json;
using Quillane.Desktop.Hosting;

namespace Quillane.Desktop.Tests.Window;

/// <summary>The window comes back where the player left it, in a real window.</summary>
public sealed class WindowMemoryWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-window-memory-").FullName;

    private string Data => Path.Combine(dir, "data");

    private void Store(string state)
    {
        Directory.CreateDirectory(Data);
        // The state is spliced in as raw JSON, so it must be a valid JSON value. It becomes the
        // file's sole entry, replacing earlier content.
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{ \"" + WindowMemory.PrefsKey + "\": " + state + " }");
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The geometry is a snapshot taken after the
    /// first frame, when the window exists to be found.
    /// </summary>
    private (ManagedWindow Window, string Geometry) Start(out HostProcess host)
    {
        host = HostProcess.Start(display.Name, "--placeholder", "--data-dir", Data);
        host.WaitForLine(">>>>> First frame drawn", Patience);
        var window = ManagedWindow.Of(display.Name, host);
        return (window, Geometry(window));
    }

    /// <summary>
    /// When the pattern does not match, the empty text equals no expected geometry, so a polling
    /// caller tries again.
    /// </summary>
    private static string Geometry(ManagedWindow window) => window.Client() is var (x, y, width, height) ? $"{x},{y} {width}x{height}" : "";

    [Fact]
    public void The_window_opens_as_it_was_left_and_closing_stores_where_it_is_now()
    {
        Store("""{ "X": 200, "Y": 100, "Width": 700, "Height": 900, "FullScreen": false }""");
        var (window, geometry) = Start(out var host);
        using (host)
        {
            Assert.Equal("200,100 700x900", geometry);

            Tool.Run(display.Name, "xdotool", Patience, "windowmove", window.Id, "300", "150");
            Tool.Run(display.Name, "xdotool", Patience, "windowsize", window.Id, "640", "920");
            // The move and resize take effect asynchronously, so poll for about 5 seconds (50
            // tries of 100 ms). Running out does not fail here; the stored values checked below
            // would show it.
            for (var tries = 0; Geometry(window) != "300,150 640x920" && tries < 50; tries++) Thread.Sleep(100);
            Thread.Sleep(200);
            Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
            Assert.Equal(0, host.WaitForExit(Patience));
        }

        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "prefs.json")));
        var stored = prefs.RootElement.GetProperty(WindowMemory.PrefsKey);
        Assert.Equal((300, 150, 640, 920, false), (stored.GetProperty("X").GetInt32(), stored.GetProperty("Y").GetInt32(),
            stored.GetProperty("Width").GetInt32(), stored.GetProperty("Height").GetInt32(), stored.GetProperty("FullScreen").GetBoolean()));
    }

    [Fact]
    public void A_window_left_off_every_monitor_opens_centred_and_full_screen_comes_back_with_its_window()
    {
        // On a 2560x1440 screen, a corner at 4000,3000 leaves no part of the window visible.
        Store("""{ "X": 4000, "Y": 3000, "Width": 600, "Height": 800, "FullScreen": true }""");
        var (window, geometry) = Start(out var host);
        using (host)
        {
            // The screen of the test display is 2560x1440.
            Assert.Equal("0,0 2560x1440", geometry);
            Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
            Assert.Equal(0, host.WaitForExit(Patience));
        }

        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "prefs.json")));
        var stored = prefs.RootElement.GetProperty(WindowMemory.PrefsKey);
        // The window it goes back to is the centred one: its frame is centred on the screen, so the window
        // itself sits lower by half of what the title bar adds over the bottom border.
        Assert.Equal((980, 600, 800, true), (stored.GetProperty("X").GetInt32(),
            stored.GetProperty("Width").GetInt32(), stored.GetProperty("Height").GetInt32(), stored.GetProperty("FullScreen").GetBoolean()));
        // Centring gives X = (2560 - 600) / 2 = 980 and, without a frame, Y = (1440 - 800) / 2 =
        // 320. The range allows up to 20 pixels more for the title bar.
        Assert.InRange(stored.GetProperty("Y").GetInt32(), 320, 340);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
