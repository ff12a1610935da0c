using System.Globalization;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Desktop.Rendering;
using Quillane.Misc;
using Quillane.Structs;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>A new player's first minutes of the tutorial, played with the mouse in the real window.</summary>
public sealed class GuideWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-guide-").FullName;

    [Fact]
    public void After_the_first_story_the_guide_leads_from_tapping_the_chip_to_the_task_page()
    {
        var data = Path.Combine(dir, "data");
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Story shows Main_0", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        var (story, chip, tasksTab) = KitWorld.Use(() => Targets(540, 960));
        // Task 1 asks for a number of bits a tap of one bit each makes; the guide waits for it.
        var task1 = AssetsUtil.GetTaskInfoArray().Single(t => t.id == 1);
        var taps = (int)Math.Ceiling(task1.requiredValue);

        // Through the story: a click while a page types shows it all, the next turns the page.
        for (var click = 0; click < 12 && !host.SawWithin(">>>>> Story set Main_0 done", TimeSpan.FromSeconds(0.8)); click++)
            Click(window, story);
        host.WaitForLine(">>>>> Guide at GuideTapping", Patience);
        // The main screen schedules the reminder as it starts, as the story did before it: from the second
        // time the chip is there to tap.
        host.WaitForLines("Notification scheduled", 2, Patience);

        // The first tap moves the guide on; finishing task 1 opens the task tab. A tap can go unseen while the
        // first frames of the main screen draw on a busy machine, so the chip is tapped until the guide moves
        // (taps past the task's end make nothing, as the bits below show).
        for (var i = 0; i < 5; i++)
        {
            Click(window, chip);
            if (host.SawWithin(">>>>> Guide at GuideTappingDone", TimeSpan.FromSeconds(2))) break;
        }

        host.WaitForLine(">>>>> Guide at GuideTappingDone", Patience);
        for (var i = 1; i < taps; i++) Click(window, chip);
        for (var i = 0; i < taps && !host.SawWithin(">>>>> Guide at GuideTask", TimeSpan.FromSeconds(1)); i++) Click(window, chip);
        host.WaitForLine(">>>>> Guide at GuideTask", Patience);

        // With the rest of the screen covered the chip makes nothing; the task tab is free and opens its page.
        Click(window, chip);
        Click(window, tasksTab);
        host.WaitForLine(">>>>> Guide at GuideTaskDone", Patience);

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        var profile = save.RootElement.GetProperty("saved_profile");
        Assert.Equal((int)GuideSteps.GuideTaskDone, profile.GetProperty("currentGuideStep").GetInt32());
        Assert.Equal([(int)TabUIType.TabTask], profile.GetProperty("unlockedUI").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(taps, profile.GetProperty("bits").GetDouble());
    }

    // A press held like a finger's, then a pause: the window reads the button once a frame, so a release and
    // the next press closer together than a frame would read as one long press.
    private void Click(string window, (int X, int Y) at) =>
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture),
            at.Y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.1");

    // Where the story's NEXT button, the chip and the task tab sit in a window of this size, from the scenes.
    private static ((int, int) Story, (int, int) Chip, (int, int) TasksTab) Targets(int width, int height)
    {
        _ = new HeadlessHost();
        var fit = CanvasTransform.Fit(width, height);
        (int, int) Centre(Node node)
        {
            var rect = node.WorldRect;
            var w = fit.ToWindow(rect.X, rect.Y, rect.Width, rect.Height);
            return ((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2));
        }

        var set = StorySceneBuilder.BuildSet(new Quillane.ScriptObjects.StorySetInfoSO
        {
            storySet = StorySets.Main_0,
            nextStatus = GameStatus.Main,
            nextStorySet = StorySets.Main_0_End,
            isStorylineChoice = false,
            pages = [new Quillane.ScriptObjects.StoryPageInfoSO { kind = Quillane.ScriptObjects.StoryPageKind.Page, picture = "story/x", text = "x" }],
        });
        var story = Centre(set.GetChild(0).Find(StorySceneBuilder.CloseButtonNode)!);

        GameApp.SetInstance(GameApp.Create());
        try
        {
            var main = MainSceneBuilder.Build();
            return (story, Centre(main.Find("SafeArea/Pages/MainPage/Chip")!),
                Centre(main.Find("SafeArea/BottomTab/Tabs/TabTask/Button")!));
        }
        finally
        {
            GameApp.ResetInstance();
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
