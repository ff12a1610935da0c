using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Rendering;
using Quillane.Views.Scenes;

namespace Quillane.Desktop.Tests.Window;

/// <summary>Starting without a world-time server, then with it back, in the real window.</summary>
public sealed class LoadingWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-loading-").FullName;

    [Fact]
    public void Without_a_world_time_server_the_warning_comes_after_three_attempts_and_retry_goes_on_once_it_is_back()
    {
        var port = FreeLoopbackPort();
        var data = Path.Combine(dir, "data");
        using var host = HostProcess.Start(display.Name, "--data-dir", data,
            "--world-time-url", $"http://127.0.0.1:{port}/api/timezone/etc/utc");
        host.WaitForLines("RequestWorldTimeCmd Error", 3, Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];

        // The warning waits for the player: no fourth attempt on its own.
        Thread.Sleep(2500);
        Assert.Equal(3, host.WaitForLines(">>>>> LoadWorldTime", 3, Patience).Count);
        Assert.DoesNotContain(host.Lines, l => l.Contains(">>>>> Story shows", StringComparison.Ordinal));

        // The attempts, by the log's clock: at once, a second after the first failure, two after the second.
        // The waits run on the frame clock, read as a frame begins, while the log stamps the moment a line is
        // written, up to a frame later: on a busy machine, whose frames are long, an attempt can be stamped
        // that much early, and the upper bounds leave room for frames drawn late.
        var attempts = File.ReadLines(Path.Combine(data, "quillane.log"))
            .Where(l => l.EndsWith(">>>>> LoadWorldTime", StringComparison.Ordinal))
            .Select(l => DateTime.Parse(l[..l.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind))
            .ToList();
        Assert.Equal(3, attempts.Count);
        Assert.InRange((attempts[1] - attempts[0]).TotalSeconds, 0.75, 2.5);
        Assert.InRange((attempts[2] - attempts[0]).TotalSeconds, 2.75, 5.0);

        // The server is back; "Retry" on the warning goes on to a new game's story.
        using var clock = new DevClock(port: port);
        var (x, y) = KitWorld.Use(() => RetryButton(540, 960));
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture),
            y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        host.WaitForLine("RequestWorldTimeCmd Success", Patience);
        host.WaitForLine(">>>>> Story shows Main_0", Patience);

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
        Assert.Equal(4, host.Lines.Count(l => l.Contains(">>>>> LoadWorldTime", StringComparison.Ordinal)));
    }

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    // The centre of the warning's "Retry" button in a window of this size, from the scene itself.
    private static (int X, int Y) RetryButton(int width, int height)
    {
        var rect = LoadingSceneBuilder.Build().FindDeep("RetryButton")!.WorldRect;
        var w = CanvasTransform.Fit(width, height).ToWindow(rect.X, rect.Y, rect.Width, rect.Height);
        return ((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
