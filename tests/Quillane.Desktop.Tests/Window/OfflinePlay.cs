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

    /// <summary>
    /// From the first page of a new game's story to the main screen: NEXT is clicked until the game says the set
    /// is done (each click given <paramref name="perClick"/> to show), then the main screen is waited for, with
    /// the guide at its first step.
    /// </summary>
    public static void ReadFirstStory(HostProcess game, string display, string window, TimeSpan perClick, TimeSpan patience)
    {
        var next = KitWorld.Use(() => StoryTargets.NextButton(540, 960));
        var done = false;
        // Two clicks a page: the first shows the whole text while it is still typing. On a busy machine a click
        // can go unseen (the game is between two reads of the button), so there is room for one more.
        for (var click = 0; click < 3 * KitWorld.Use(FirstSetPages) && !done; click++)
        {
            Click(display, window, next.X, next.Y, patience);
            done = game.SawWithin(">>>>> Story set Main_0 done", perClick);
        }

        Assert.True(done, "the first story set did not end:\n" + string.Join('\n', game.Lines));
        game.WaitForLine(">>>>> Guide at GuideTapping", patience);
        // The main screen schedules the reminder as it starts, as the story did before it: from the second
        // time the chip is there to tap.
        game.WaitForLines("Notification scheduled", 2, patience);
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
