using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// What the offline start's window tests share, on Linux and under Wine: a loopback port nothing listens on, the
/// first story set's page count, and a click held as a hand holds it.
/// </summary>
public static class OfflinePlay
{
    /// <summary>A press held 0.15 s at window pixel (x, y), then a moment for the game to take it.</summary>
    public static void Click(string display, string window, int x, int y, TimeSpan patience)
    {
        Tool.Run(display, "xdotool", patience, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture),
            y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>Pages of the first story set (inside <see cref="KitWorld.Use{T}"/>: it makes a kit world).</summary>
    public static int FirstSetPages()
    {
        _ = new ZaroRedUzur.HeadlessHost(); // a kit world over the repository's content, to read the book
        StoryBookLoader.GetStoryBook().TryGetSet(StorySets.Main_0, out var set);
        return set.pages.Count;
    }

    public static int ClosedLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
