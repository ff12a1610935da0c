using System.Diagnostics;
using System.Text.Json.Nodes;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Tests.Window;
using Quillane.Views.Scenes;

namespace Quillane.Desktop.Tests.Wine;

/// <summary>
/// The published Windows game under Wine, played as a player without a network would: the warning, the
/// story, ten taps, the window manager's close; then the save it left, loaded again, exported and imported,
/// and a second game on the same folder refused.
/// </summary>
[StartsFirst]
public sealed class WineSmokeTests(WineDesktop desktop, ITestOutputHelper output) : IClassFixture<WineDesktop>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private const int Taps = 10;

    [Fact]
    public void The_windows_game_plays_offline_saves_on_close_loads_again_moves_its_save_and_holds_its_folder()
    {
        var clock = Stopwatch.StartNew();
        var data = Path.Combine(desktop.LocalAppData, DataFolder.WindowsFolderName);
        var save = Path.Combine(data, "save.json");
        var chip = KitWorld.Use(() => StoryWindowTests.MainScreenTargets.Measure(540, 960)).Chip;

        // No --data-dir: the save goes where a Windows player's does.
        var url = $"http://127.0.0.1:{OfflinePlay.ClosedLoopbackPort()}/api/timezone/etc/utc";
        using (var game = desktop.StartGame("--world-time-url", url))
        {
            game.WaitForLine(">>>>> First frame drawn", Patience);
            output.WriteLine($"first start, to the first frame: {clock.Elapsed.TotalSeconds:0.0} s (prefix made in {desktop.PrefixSeconds:0.0} s)");
            game.WaitForLines("RequestWorldTimeCmd Error", 3, Patience);
            var window = Window();
            Thread.Sleep(300);
            Tool.Run(desktop.Display, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
            Tool.Run(desktop.Display, "xdotool", Patience, "keydown", "Return", "sleep", "0.1", "keyup", "Return");
            game.WaitForLine("World time unavailable: playing on this computer's clock", Patience);

            game.WaitForLine(">>>>> Story shows Main_0", Patience);
            OfflinePlay.ReadFirstStory(game, desktop.Display, window, TimeSpan.FromSeconds(2), Patience);
            for (var i = 0; i < Taps; i++)
            {
                OfflinePlay.Click(desktop.Display, window, (int)chip.X, (int)chip.Y, Patience);
            }

            Thread.Sleep(500);
            Tool.Run(desktop.Display, "wmctrl", Patience, "-i", "-c", window);
            Assert.Equal(0, game.WaitForExit(Patience));
        }

        Assert.Equal(Taps, TappedBits(save));
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));

        // A second start finds the save: no new game's story, and the taps are still there after it quits.
        using (var game = desktop.StartGame("--dev-clock"))
        {
            game.WaitForLine("RequestWorldTimeCmd Success", Patience);
            game.WaitForLine(">>>>> Guide at ", Patience);
            Assert.DoesNotContain(game.Lines, l => l.Contains(">>>>> Story shows Main_0", StringComparison.Ordinal));

            // While it plays, the folder is held: another start says so and ends with 2, touching nothing.
            var before = File.ReadAllBytes(save);
            var (code, said) = desktop.RunGame("--dev-clock", "--screenshot", WineDesktop.WindowsPath(Path.Combine(desktop.Scratch, "held.png")), "--frames", "5");
            Assert.Equal(DesktopHost.StartupFailed, code);
            Assert.Contains("Quillane is already running with the data folder", said, StringComparison.Ordinal);
            Assert.Contains(@"\AppData\Local\Quillane", said, StringComparison.Ordinal);
            Assert.Equal(before, File.ReadAllBytes(save));

            Tool.Run(desktop.Display, "wmctrl", Patience, "-i", "-c", Window());
            Assert.Equal(0, game.WaitForExit(Patience));
        }

        Assert.Equal(Taps, TappedBits(save));

        // Export to a file, import it into another folder: the same game arrives.
        var exported = Path.Combine(desktop.Scratch, "moved.save");
        var export = desktop.RunGame("--export-save", WineDesktop.WindowsPath(exported));
        Assert.True(export.Code == 0, export.Output);
        Assert.Equal(Taps, TappedBits(exported));
        var other = Path.Combine(desktop.Scratch, "other");
        var import = desktop.RunGame("--data-dir", WineDesktop.WindowsPath(other), "--import-save", WineDesktop.WindowsPath(exported));
        Assert.True(import.Code == 0, import.Output);
        Assert.Equal(Taps, TappedBits(Path.Combine(other, "save.json")));

        output.WriteLine($"whole smoke test: {clock.Elapsed.TotalSeconds:0.0} s");
    }

    private static double TappedBits(string storeFile) =>
        JsonNode.Parse(File.ReadAllText(storeFile))!["saved_profile"]!["tappedBits"]!.GetValue<double>();

    private string Window() =>
        Tool.Text(desktop.Display, "xdotool", Patience, "search", "--sync", "--onlyvisible", "--name", "^Quillane$").Split('\n')[0];
}
