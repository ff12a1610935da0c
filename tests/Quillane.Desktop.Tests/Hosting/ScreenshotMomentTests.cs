/*
 * Checks on which turn ScreenshotMoment.IsDue says to take the screenshot, given the turn number,
 * the Frames count and an optional trigger file. The tests call it directly with chosen turn
 * numbers, so no window or frame loop is involved.
 */
using Quillane.Desktop.Hosting;

namespace Quillane.Desktop.Tests.Hosting;

public sealed class ScreenshotMomentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-moment-").FullName;

    private HostOptions Options(int frames, bool trigger) => new()
    {
        DataDir = dir,
        ContentDir = dir,
        ScreenshotPath = Path.Combine(dir, "shot.png"),
        ScreenshotWhenPath = trigger ? Path.Combine(dir, "go") : null,
        Frames = frames,
    };

    [Fact]
    public void Without_a_trigger_the_nth_turn_from_the_start_is_shot()
    {
        var moment = new ScreenshotMoment(Options(3, trigger: false));
        // Turn numbers start at 0, so with Frames at 3 the third turn, number 2, is due.
        Assert.Equal([false, false, true], new[] { 0L, 1, 2 }.Select(moment.IsDue));
    }

    [Fact]
    public void With_a_trigger_the_turns_count_from_the_one_that_first_sees_the_file()
    {
        var options = Options(3, trigger: true);
        var moment = new ScreenshotMoment(options);
        Assert.False(moment.IsDue(500));
        Assert.False(moment.IsDue(501));

        File.WriteAllText(options.ScreenshotWhenPath!, "");
        // Turn 502 is the first to see the file and counts as 1, which makes 504 the third and
        // due.
        Assert.False(moment.IsDue(502));
        // Counting has started: the file going away does not stop it.
        File.Delete(options.ScreenshotWhenPath!);
        Assert.False(moment.IsDue(503));
        Assert.True(moment.IsDue(504));
    }

    [Fact]
    public void Without_a_screenshot_no_turn_is_shot()
    {
        var moment = new ScreenshotMoment(Options(1, trigger: false) with { ScreenshotPath = null });
        Assert.False(moment.IsDue(10));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
