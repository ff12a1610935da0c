using System.Globalization;
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// "Task Completed" toasts in the real window, on the main page, with each page open and with the settings
/// sheet open: read from the frame's layout dump, a toast covers no button, header or text of the screen, and
/// draws below a sheet.
/// </summary>
public sealed class ToastWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-toast-").FullName;

    // Twenty-five minutes in, with tasks 2 to 7 already met but not yet counted: they complete one after the
    // other in the first second, and their six toasts take turns for some eighteen seconds. Task 8 stays open,
    // so no level-up is offered over the screen.
    private const string TasksAboutToComplete = """
        {"data_version":"4","saved_profile":{"gameStatus":2,"bits":2350,"bitsInLevel":5200,"currentLevel":0,
         "generators":[{"id":1,"count":12,"restWorkTime":0.2},{"id":2,"count":10,"restWorkTime":0.7},{"id":3,"count":1,"restWorkTime":1.4}],
         "unlockedUpgrades":[1,2,3],
         "tasks":[{"id":1,"isCompleted":true,"currentValue":10}],
         "unlockedUI":[1,2,3,4],"currentStorySet":2,"nextStorySet":3,"currentStoryline":0,"currentGuideStep":10,
         "offlineModifilerLevel":1,"tappedBits":40,"totalPlaytime":1530,"cyclePlaytime":1530,"version":"1.0.0"}}
        """;

    public static TheoryData<string, string> Screens => new()
    {
        { "main", "-" },
        { "tasks", "key:1" },
        { "upgrades", "key:2" },
        { "generators", "key:3" },
        { "settings", "click:50,50" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_toast_covers_no_button_header_or_text_and_draws_below_a_sheet(string screen, string action)
    {
        // A toast is seen for 2.4 of its 3 seconds (it fades out, then waits out its last second unseen): a frame
        // that falls between two is taken again.
        var layout = Shoot(screen, action, 0);
        for (var run = 1; run < 5 && !layout.Boxes.Any(b => b.Path == "Toast/Card"); run++) layout = Shoot(screen, action, run);
        var toast = Assert.Single(layout.Boxes, b => b.Path == "Toast/Card");
        var toastLabels = layout.Labels.Where(l => l.Path.StartsWith("Card/", StringComparison.Ordinal)).ToList();
        Assert.Contains(toastLabels, l => l.Text == "Task Completed");

        if (screen == "settings")
        {
            var sheet = layout.Boxes.First(b => b.Path == "SettingsUI/Ground");
            Assert.True(toast.Order < sheet.Order, "the toast draws over the settings sheet");
            return;
        }

        var covered = layout.Boxes.Where(b => (b.IsButton || b.Path.EndsWith("Header/Bar", StringComparison.Ordinal)) && Overlaps(b, toast))
            .Select(b => b.Path)
            .Concat(layout.Labels.Where(l => !toastLabels.Contains(l) && Overlaps(l, toast)).Select(l => $"\"{l.Text}\" ({l.Path})"))
            .ToList();
        Assert.True(covered.Count == 0, $"{screen}: the toast covers " + string.Join(", ", covered));
    }

    private static bool Overlaps(DrawnBox a, DrawnBox b) => a.Width > 0 && a.Height > 0 &&
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Overlaps(DrawnLabel l, DrawnBox b) => Overlaps(new DrawnBox(l.Path, l.X, l.Y, l.Width, l.Height, false, l.Order), b);

    private LayoutDump.Frame Shoot(string screen, string action, int run)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, screen + "-" + run)).FullName;
        File.WriteAllText(Path.Combine(data, "save.json"), TasksAboutToComplete);
        var json = Path.Combine(data, "layout.json");
        // The frame is the 75th turn after the trigger file appears (made once the input is sent): the page or
        // sheet takes a second to come in, and the toasts run for eighteen from the start.
        var trigger = Path.Combine(data, "shoot");
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--screenshot",
            Path.Combine(data, "frame.png"), "--layout-dump", json, "--screenshot-when", trigger, "--frames", "75");
        host.WaitForLine("Notification scheduled", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(300);
        if (action.StartsWith("key:", StringComparison.Ordinal))
        {
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
            Tool.Run(display.Name, "xdotool", Patience, "keydown", action[4..], "sleep", "0.1", "keyup", action[4..]);
        }
        else if (action.StartsWith("click:", StringComparison.Ordinal))
        {
            var at = action[6..].Split(',');
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window,
                at[0].ToString(CultureInfo.InvariantCulture), at[1], "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        }

        File.WriteAllText(trigger, "");
        var code = host.WaitForExit(Patience);
        Assert.True(code == 0, $"{screen}: the game ended with {code}:\n{string.Join('\n', host.Lines)}");
        return LayoutDump.Read(json);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
