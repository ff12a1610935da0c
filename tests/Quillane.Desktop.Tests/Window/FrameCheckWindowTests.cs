using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// A frame drawn only where it changed, over the kept last frame, is pixel for pixel the frame drawn whole:
/// the game runs with --check-frames (each such frame is drawn whole as well and the two compared) through
/// screens where things appear, move, change and go: the chip tapped (bursts, sparks), the generator page
/// (bars, countdowns), the task page, the settings sheet opened and closed, a popup over the chip page.
/// </summary>
public sealed partial class FrameCheckWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-frame-check-").FullName;

    private const string Midgame = "click:270,460 click:270,460 key:3 wait key:Escape key:1 key:Escape click:50,50 key:Escape click:270,460";

    // Drawn in the window's back buffer itself (Mesa's software GL under X keeps it between swaps), and drawn
    // into the kept frame copied to the window whole, as where a driver does not keep it.
    [Theory]
    [InlineData("midgame", Midgame, false)]
    [InlineData("levelup", "wait click:270,460", false)]
    [InlineData("midgame", Midgame, true)]
    public void Frames_drawn_where_they_changed_equal_the_whole_frames(string save, string actions, bool copied)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, save + (copied ? "-copied" : ""))).FullName;
        var saved = DateTime.UtcNow.AddMinutes(-1).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, "save.json"),
            File.ReadAllText(Path.Combine(Repo.Root, "tools", "screens", save + ".json")).Replace("@SAVED@", saved, StringComparison.Ordinal));
        // The game quits 180 turns after the last step (the trigger file), so that step's frames are compared too.
        var trigger = Path.Combine(data, "shoot");
        string[] copy = copied ? ["--dev-copy-frames"] : [];
        using var host = HostProcess.Start(display.Name, ["--data-dir", data, "--dev-clock", "--check-frames",
            "--screenshot", Path.Combine(data, "last.png"), "--screenshot-when", trigger, "--frames", "180", .. copy]);
        host.WaitForLine("Notification scheduled", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        foreach (var step in actions.Split(' '))
        {
            if (step.StartsWith("key:", StringComparison.Ordinal))
            {
                // Real key events go to the window under the pointer when no window manager gives focus.
                Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
                Tool.Run(display.Name, "xdotool", Patience, "keydown", step[4..], "sleep", "0.1", "keyup", step[4..]);
            }
            else if (step.StartsWith("click:", StringComparison.Ordinal))
            {
                var at = step[6..].Split(',');
                Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, at[0], at[1], "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            }

            Thread.Sleep(step == "wait" ? 1500 : 500);
        }

        File.WriteAllText(trigger, "");
        Assert.Equal(0, host.WaitForExit(Patience));
        Assert.DoesNotContain(host.Lines, l => l.Contains("drawn where it changed differs", StringComparison.Ordinal));
        // Text is drawn from one-channel atlases: the same pixels as from Raylib's own two-channel ones.
        Assert.Contains(host.Lines, l => FontLine().IsMatch(l));
        // In the window, frames after the first few were drawn only where they changed (its back buffer was
        // found to keep the frame); copied, the window showed the kept frame after every copy.
        Assert.Contains(host.Lines, l => (copied ? ShownLine() : InWindowLine()).IsMatch(l));
        var summary = host.Lines.Select(l => CheckLine().Match(l)).Single(m => m.Success);
        var compared = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal("0", summary.Groups[2].Value);
        // The check must have had frames to compare: the pages change in small parts many times a second.
        Assert.True(compared >= 30, $"only {compared} frames were drawn where they changed");
    }

    [GeneratedRegex(@"Frame check: (\d+) frames drawn where they changed compared with the whole frame, (\d+) differ")]
    private static partial Regex CheckLine();

    // And every frame shown is the kept frame, copied to the window pixel for pixel.
    [GeneratedRegex(@"Frame check: [1-9]\d* frames shown compared with the kept frame, 0 differ")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"Font check: [1-9]\d* atlases compared with Raylib's own, 0 differ")]
    private static partial Regex FontLine();

    [GeneratedRegex(@"Shown frames: [1-9]\d* drawn in the window where they changed \(its back buffer kept\)")]
    private static partial Regex InWindowLine();

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
