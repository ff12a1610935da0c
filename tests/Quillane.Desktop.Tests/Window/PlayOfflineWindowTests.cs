/*
 * Plays the real game twice as its own process, with a world-time address on a closed local port,
 * and checks the save file between and after the runs. The first run reads the opening story, taps
 * a few times and is ended with a signal; its save is then edited as JSON so that its time lies
 * ahead of the clock. The second run starts from that same data directory and must leave bits,
 * taps and offline time unchanged. Both go through StartOffline, which returns only after the
 * warning has been answered.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillane.Desktop.Rendering;
using Quillane.Structs;
using Quillane.Views.Scenes;

namespace Quillane.Desktop.Tests.Window;

/// <summary>A machine without the world-time service: the player presses Enter on the warning and plays.</summary>
public sealed class PlayOfflineWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-offline-").FullName;

    [Fact]
    public void Enter_on_the_warning_plays_a_new_game_that_keeps_its_taps_and_a_clock_set_back_credits_no_offline_time()
    {
        var data = Path.Combine(dir, "data");
        var url = $"http://127.0.0.1:{OfflinePlay.ClosedLoopbackPort()}/api/timezone/etc/utc";
        // Measured for a 540 by 960 window and clicked as window pixels, so the taps land only
        // while the game opens at that size.
        var chip = KitWorld.Use(() => StoryWindowTests.MainScreenTargets.Measure(540, 960)).Chip;
        const int Taps = 5;

        using (var host = StartOffline(data, url))
        {
            host.WaitForLine(">>>>> Story shows Main_0", Patience);
            var window = Window();
            OfflinePlay.ReadFirstStory(host, display.Name, window, TimeSpan.FromSeconds(1), Patience);
            for (var i = 0; i < Taps; i++) OfflinePlay.Click(display.Name, window, (int)chip.X, (int)chip.Y, Patience);
            // The last click gets half a second to be handled before the signal. The exit is then
            // awaited, because the save is read straight afterwards.
            Thread.Sleep(500);
            Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
            Assert.Equal(0, host.WaitForExit(Patience));
        }

        var save = Path.Combine(data, "save.json");
        var record = JsonNode.Parse(File.ReadAllText(save))!;
        var profile = record["saved_profile"]!;
        Assert.Equal(Taps, profile["tappedBits"]!.GetValue<double>());
        Assert.Equal((int)GameStatus.Main, profile["gameStatus"]!.GetValue<int>());
        var bits = profile["bits"]!.GetValue<double>();
        // A missing field counts as 0 here and again after the second run, so a save that leaves
        // it out equals one that writes 0.
        var offlineTime = profile["totalOfflineTime"]?.GetValue<double>() ?? 0;

        // The computer's clock is set back by three hours against the save, which earns while away.
        profile["saveDateTime"] = DateTime.UtcNow.AddHours(3).ToString("O", CultureInfo.InvariantCulture);
        // The save is given the means to earn offline, so a zero credit after the second run
        // speaks for the clock and not for a game that had nothing to earn with.
        profile["offlineModifilerLevel"] = 1;
        profile["offlineProductivity"] = 50.0;
        File.WriteAllText(save, record.ToJsonString());

        using (var host = StartOffline(data, url))
        {
            host.WaitForLine("Notification scheduled", Patience);
            Thread.Sleep(1000);
            Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
            Assert.Equal(0, host.WaitForExit(Patience));
        }

        using var after = JsonDocument.Parse(File.ReadAllBytes(save));
        var again = after.RootElement.GetProperty("saved_profile");
        Assert.Equal(offlineTime, again.TryGetProperty("totalOfflineTime", out var t) ? t.GetDouble() : 0);
        Assert.Equal(0, again.TryGetProperty("unclaimedBits", out var u) ? u.GetDouble() : 0);
        Assert.Equal(bits, again.GetProperty("bits").GetDouble());
        Assert.Equal(Taps, again.GetProperty("tappedBits").GetDouble());
    }

    // Up to the warning, then Enter on it, as a player without a network would.
    private HostProcess StartOffline(string data, string url)
    {
        var host = HostProcess.Start(display.Name, "--data-dir", data, "--world-time-url", url);
        // Enter is of use only once the warning is up, so three failed requests are awaited first,
        // then the window, then a short pause.
        host.WaitForLines("RequestWorldTimeCmd Error", 3, Patience);
        var window = Window();
        Thread.Sleep(300);
        // Key events go to the window under the pointer when no window manager gives focus.
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
        Tool.Run(display.Name, "xdotool", Patience, "keydown", "Return", "sleep", "0.1", "keyup", "Return");
        host.WaitForLine("World time unavailable: playing on this computer's clock", Patience);
        return host;
    }

    /// <summary>
    /// The search waits until a window of exactly this title exists; if it prints several ids, the
    /// first line is taken.
    /// </summary>
    private string Window() =>
        Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
