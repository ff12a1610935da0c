using System.Text.Json;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Services;
using Quillane.Structs;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// An achievement earned in the real window: a game one tap short of "1,000 taps", a tap (Space), and the
/// frame, read from its layout dump, shows the toast naming it and the records sheet (R) listing it as earned.
/// </summary>
public sealed class AchievementWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string Name = "1,000 taps";
    private const int ThousandTaps = 6;
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-achievement-").FullName;

    [Fact]
    public void A_tap_that_makes_a_thousand_is_named_in_a_toast_and_listed_as_earned_in_the_records_sheet()
    {
        // The frame is taken 30 turns after the game says it raised the toast, half a second into the 2.4 s it is
        // in sight. The toast is looked for without the sheet, which would cover it whole.
        var data = Prepare("tap");
        var toast = Shoot(data, tap: true);
        Assert.True(Toast(toast), "the frame does not show the toast: "
            + string.Join(" | ", toast.Labels.Where(l => l.Path.StartsWith("Card/", StringComparison.Ordinal)).Select(l => $"{l.Path}={l.Text}")));

        // The next start on the same folder: the records sheet lists it as earned, with its date.
        Assert.True(Sheet(Shoot(data, tap: false)), "the records sheet does not list it as earned");
    }

    private static bool Toast(LayoutDump.Frame frame) =>
        frame.Labels.Any(l => l.Path.StartsWith("Card/", StringComparison.Ordinal) && l.Text == Name)
        && frame.Labels.Any(l => l.Path.StartsWith("Card/", StringComparison.Ordinal) && l.Text == RecordKeeper.ToastTitle);

    private static bool Sheet(LayoutDump.Frame frame)
    {
        var name = frame.Labels.Where(l => l.Path == $"Achievement_{ThousandTaps}/Name").ToList();
        var line = frame.Labels.Where(l => l.Path == $"Achievement_{ThousandTaps}/Line").ToList();
        Assert.All(name, l => Assert.Equal(Name, l.Text));
        return name.Count == 1 && line.Count == 1 && line[0].Text.StartsWith("Earned ", StringComparison.Ordinal);
    }

    /// <summary>A data folder with a game on the main screen and records one tap short of a thousand.</summary>
    private string Prepare(string name)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, name)).FullName;
        File.Copy(Path.Combine(Repo.Root, "tools", "screens", "midgame.json"), Path.Combine(data, "save.json"));
        // Every other achievement already earned and told, so the only toast is the one under test.
        var records = new PlayerRecords();
        records.allRuns.taps = 999;
        foreach (var id in AchievementIds().Where(id => id != ThousandTaps))
            records.achievements.Add(new EarnedAchievement { id = id, earnedAtUtc = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), announced = true });
        File.WriteAllBytes(Path.Combine(data, RecordsFile.FileName), JsonSerializer.SerializeToUtf8Bytes(records, RecordsJsonContext.Default.PlayerRecords));
        return data;
    }

    /// <summary>
    /// Starts the game on <paramref name="data"/>, taps (Space) or opens the records (R), and reads the frame taken
    /// 30 turns after the toast was raised (a tap) or after the key was sent (the sheet).
    /// </summary>
    private LayoutDump.Frame Shoot(string data, bool tap)
    {
        var json = Path.Combine(data, "layout.json");
        var trigger = Path.Combine(data, "shoot");
        File.Delete(json);
        File.Delete(trigger);
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--screenshot",
            Path.Combine(data, "frame.png"), "--layout-dump", json, "--screenshot-when", trigger, "--frames", "30");
        host.WaitForLine("Notification scheduled", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(300);
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
        var key = tap ? "space" : "r";
        Tool.Run(display.Name, "xdotool", Patience, "keydown", key, "sleep", "0.1", "keyup", key);
        if (tap) host.WaitForLine("[Records] toast: " + Name, Patience);
        File.WriteAllText(trigger, "");
        Assert.Equal(0, host.WaitForExit(Patience));
        if (tap) Assert.Contains(host.Lines, l => l.Contains("[Records] achievement earned: " + Name, StringComparison.Ordinal));
        return LayoutDump.Read(json);
    }

    private static IEnumerable<int> AchievementIds()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Root, "content", "data", "AchievementInfoList.json")));
        return doc.RootElement.GetProperty("list").EnumerateArray().Select(e => e.GetProperty("id").GetInt32()).ToList();
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
