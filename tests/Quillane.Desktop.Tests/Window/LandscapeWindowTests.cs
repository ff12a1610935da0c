using System.Globalization;
using System.Text.Json;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Rendering;
using Quillane.Structs;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The wide window as a player sees it, in a real window under the window manager: the chip and an open page
/// side by side, a window resized between the two arrangements while a page is open, and the story side by side.
/// </summary>
[StartsFirst]
public sealed class LandscapeWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-landscape-").FullName;

    // The main screen with the guide done and every tab open, nothing tapped yet: a tap makes one bit.
    private const string Unlocked = """
        {"data_version":"4","saved_profile":{"gameStatus":2,"bits":0,"bitsInLevel":0,"currentLevel":0,
         "currentStorySet":0,"nextStorySet":1,"currentStoryline":0,"currentGuideStep":10,"unlockedUI":[1,2,3,4],
         "offlineModifilerLevel":1,"version":"1.0.0"}}
        """;

    private string Data(string save, int width, int height)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, Guid.NewGuid().ToString("N")[..8])).FullName;
        if (save.Length > 0)
        {
            File.WriteAllText(Path.Combine(data, "save.json"), save);
        }

        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"" + WindowMemory.PrefsKey + "\": { \"X\": 0, \"Y\": 0, \"Width\": "
            + width.ToString(CultureInfo.InvariantCulture) + ", \"Height\": " + height.ToString(CultureInfo.InvariantCulture) + ", \"FullScreen\": false } }");
        return data;
    }

    private string Window() => Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];

    private (int Width, int Height) Size(string window)
    {
        var geometry = Tool.Text(display.Name, "xdotool", Patience, "getwindowgeometry", window).Split('\n')
            .Single(l => l.Contains("Geometry:", StringComparison.Ordinal)).Trim().Split(' ')[1].Split('x');
        return (int.Parse(geometry[0], CultureInfo.InvariantCulture), int.Parse(geometry[1], CultureInfo.InvariantCulture));
    }

    private void Key(string window, string key)
    {
        // Real key events go to the window under the pointer when no window manager gives focus.
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
        Tool.Run(display.Name, "xdotool", Patience, "keydown", key, "sleep", "0.1", "keyup", key);
        Thread.Sleep(400);
    }

    private void Click(string window, System.Numerics.Vector2 at) =>
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture),
            ((int)at.Y).ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");

    // The window manager keeps a window from shrinking below the least size of the arrangement it shows; a
    // window that has just turned portrait may shrink further, so the request is made again until it holds.
    private void Resize(string window, int width, int height)
    {
        for (var attempt = 0; attempt < 5 && Size(window) != (width, height); attempt++)
        {
            Tool.Run(display.Name, "xdotool", Patience, "windowsize", window, width.ToString(CultureInfo.InvariantCulture),
                height.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(700);
        }

        Assert.Equal((width, height), Size(window));
    }

    private static JsonElement Profile(string data)
    {
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        return save.RootElement.GetProperty("saved_profile").Clone();
    }

    private static DrawnBox Box(LayoutDump.Frame frame, string path) => frame.Boxes.Last(b => b.Path == path);

    private static bool Overlap(DrawnBox a, DrawnBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void In_a_full_hd_window_the_chip_stays_in_view_and_tappable_beside_the_open_generator_page()
    {
        var data = Data(Unlocked, 1920, 1080);
        var chip = KitWorld.Use(() => StoryWindowTests.MainScreenTargets.Measure(1920, 1080)).Chip;
        var png = Path.Combine(data, "shot.png");
        var json = Path.Combine(data, "shot.json");
        // The frame is the 90th turn after the trigger file appears, made once the taps are sent.
        var trigger = Path.Combine(data, "shoot");
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--screenshot", png,
            "--layout-dump", json, "--screenshot-when", trigger, "--frames", "90");
        host.WaitForLine("Notification scheduled", Patience);
        var window = Window();
        Assert.Equal((1920, 1080), Size(window));
        Thread.Sleep(400);

        Key(window, "3");
        for (var i = 0; i < 10; i++)
        {
            Click(window, chip);
        }

        File.WriteAllText(trigger, "");
        Assert.Equal(0, host.WaitForExit(Patience));
        var frame = LayoutDump.Read(json);
        Assert.Equal((1920, 1080), (frame.WindowWidth, frame.WindowHeight));
        // The page is open, and the chip is drawn beside it, clear of its window.
        Assert.Contains(frame.Labels, l => l.Text == "Generators" && l.Path.EndsWith("Header/Title", StringComparison.Ordinal));
        var chipBox = Box(frame, MainSceneBuilder.MainColumn + "/Chip");
        var page = Box(frame, "GeneratorPage/Window");
        Assert.True(chipBox.Width > 200 && page.Width > 600, $"chip {chipBox}, page {page}");
        Assert.False(Overlap(chipBox, page), $"chip {chipBox} under the page {page}");
        Assert.Equal(10, Profile(data).GetProperty("tappedBits").GetDouble());
    }

    [Fact]
    public void Resizing_between_the_arrangements_keeps_the_open_page_the_balance_and_the_guide_step()
    {
        // A new game's guide at "press the Tasks tab", with 12 bits tapped.
        var save = File.ReadAllText(Path.Combine(Repo.Root, "docs", "screens", "saves", "guide.json"));
        var data = Data(save, 1920, 1080);
        var png = Path.Combine(data, "shot.png");
        var json = Path.Combine(data, "shot.json");
        var trigger = Path.Combine(data, "shoot");
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--screenshot", png,
            "--layout-dump", json, "--screenshot-when", trigger, "--frames", "90");
        host.WaitForLine("Notification scheduled", Patience);
        var window = Window();
        Thread.Sleep(400);
        Key(window, "1");
        host.WaitForLine(">>>>> Guide at " + GuideSteps.GuideTaskDone, TimeSpan.FromSeconds(20));

        Resize(window, 540, 960);
        Thread.Sleep(500);
        Resize(window, 1920, 1080);

        File.WriteAllText(trigger, "");
        Assert.Equal(0, host.WaitForExit(Patience));
        var frame = LayoutDump.Read(json);
        Assert.Equal((1920, 1080), (frame.WindowWidth, frame.WindowHeight));
        Assert.Contains(frame.Labels, l => l.Text == "Tasks" && l.Path.EndsWith("Header/Title", StringComparison.Ordinal));
        Assert.Contains(frame.Boxes, b => b.Path == MainSceneBuilder.MainColumn + "/Chip");
        // One main scene all along: it schedules the reminder each time it starts.
        Assert.Single(host.Lines, l => l.Contains("Notification scheduled", StringComparison.Ordinal));
        var profile = Profile(data);
        Assert.Equal(12, profile.GetProperty("bits").GetDouble());
        Assert.Equal((int)GuideSteps.GuideTaskDone, profile.GetProperty("currentGuideStep").GetInt32());
    }

    [Fact]
    public void In_a_full_hd_window_the_story_turns_its_pages_with_next_and_with_space()
    {
        var data = Data("", 1920, 1080);
        var (x, y) = KitWorld.Use(() => StoryTargets.NextButton(1920, 1080));
        var pages = KitWorld.Use(() =>
        {
            _ = new HeadlessHost(); // a kit world over the repository's content, to read the book
            Quillane.ScriptObjects.StoryBookLoader.GetStoryBook().TryGetSet(StorySets.Main_0, out var firstSet);
            return firstSet.pages.Count;
        });

        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Story shows Main_0", Patience);
        var window = Window();
        Assert.Equal((1920, 1080), Size(window));
        Thread.Sleep(400);

        // A press while the text types shows it all, the next turns the page: NEXT on the odd pages, Space on
        // the even ones, two presses a page at most.
        var done = false;
        for (var press = 0; press < 2 * pages && !done; press++)
        {
            if (press / 2 % 2 == 0)
            {
                Click(window, new System.Numerics.Vector2(x, y));
            }
            else
            {
                Key(window, "space");
            }

            done = host.SawWithin(">>>>> Story set Main_0 done", TimeSpan.FromSeconds(1));
        }

        Assert.True(done, "the first story set did not end within two presses a page:\n" + string.Join('\n', host.Lines));
        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
