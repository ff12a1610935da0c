using System.Globalization;
using System.Text.Json;
using Quillane.Desktop.Rendering;
using Quillane.Views.Scenes;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Short clicks and key presses in the real window, at the game's own frame rate and at 10 frames a second:
/// each counts once, however many arrive between two frames.
/// </summary>
[Collection(WindowAloneCollection.Name)]
public sealed class InputWindowTests(XDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-input-").FullName;

    // The main screen with the tutorial over, so nothing stands between the player and the chip; level 0,
    // where a tap makes one bit.
    private const string OnTheMainScreen = """
        {"data_version":"4","saved_profile":{"gameStatus":2,"bits":0,"bitsInLevel":0,"currentLevel":0,
         "currentStorySet":0,"nextStorySet":1,"currentStoryline":0,"currentGuideStep":10,"offlineModifilerLevel":1,"version":"1.0.0"}}
        """;

    [Theory]
    [InlineData("click", 30, null)]
    [InlineData("space", 50, null)]
    [InlineData("click", 30, 10)]
    [InlineData("space", 50, 10)]
    public void Every_short_press_taps_the_chip_once(string how, int presses, int? maxFps)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), OnTheMainScreen);
        string[] args = maxFps is { } fps ? ["--data-dir", data, "--dev-clock", "--max-fps", fps.ToString(CultureInfo.InvariantCulture)] : ["--data-dir", data, "--dev-clock"];

        using var host = HostProcess.Start(display.Name, args);
        host.WaitForLine("Notification scheduled", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(500);
        var (x, y) = KitWorld.Use(ChipCentre);

        // One xdotool run for the whole burst, so the presses keep their timing: held 5 ms, 100 ms apart.
        var script = new List<string> { "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture) };
        if (how == "space")
        {
            // Keys go to the window under the pointer when no window manager gives the focus.
            script.AddRange(["windowfocus", window]);
        }

        for (var i = 0; i < presses; i++)
        {
            script.AddRange(how == "click"
                ? ["mousedown", "1", "sleep", "0.005", "mouseup", "1", "sleep", "0.1"]
                : ["keydown", "space", "sleep", "0.005", "keyup", "space", "sleep", "0.1"]);
        }

        Tool.Run(display.Name, "xdotool", Patience, [.. script]);
        Thread.Sleep(500);
        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));

        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        var taps = (int)save.RootElement.GetProperty("saved_profile").GetProperty("tappedBits").GetDouble();
        var report = host.Lines.Single(l => l.Contains(">>>>> Input: ", StringComparison.Ordinal));
        var numbers = System.Text.RegularExpressions.Regex.Matches(report, @"\d+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
        var (reads, stalls) = (numbers[0], numbers[1]);
        if (how == "space")
        {
            // Key presses wait in the window library's queue until read: not one may be lost.
            Assert.Equal(presses, taps);
            return;
        }

        // The game reads input about every millisecond. A click can only go unseen inside a pause between two
        // reads longer than its press, which only a machine too busy to run the game makes: each lost click
        // needs such a pause, and the pauses must stay rare (a game that read input once a frame would pause
        // before nearly every read).
        Assert.True(reads > presses * 20, report);
        Assert.True(stalls < reads / 5, report);
        Assert.InRange(taps, presses - Math.Min(stalls, presses / 10), presses);
        if (stalls == 0)
        {
            Assert.Equal(presses, taps);
        }
    }

    // The chip's centre in a window of the size the game opens at, from the main scene laid out headless.
    private static (int X, int Y) ChipCentre()
    {
        var host = new ZaroRedUzur.HeadlessHost();
        var app = Quillane.Architectures.GameApp.Create();
        app.FindSystem<Quillane.Systems.RecoverSystem>().DoRecover();
        Quillane.Architectures.GameApp.SetInstance(app);
        try
        {
            MainSceneBuilder.Register();
            host.LoadScene(MainSceneBuilder.SceneName);
            host.Step();
            var r = host.Find("Canvas/SafeArea/Pages/MainPage/Chip").WorldRect;
            var w = CanvasTransform.Fit(540, 960).ToWindow(r.X, r.Y, r.Width, r.Height);
            return ((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2));
        }
        finally
        {
            Quillane.Architectures.GameApp.ResetInstance();
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
