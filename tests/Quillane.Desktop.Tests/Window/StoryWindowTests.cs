using System.Numerics;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Desktop.Rendering;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Guide;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>A new player's first minutes, played with the mouse in the real window: the first story, then the guide.</summary>
[StartsFirst]
public sealed class StoryWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-story-").FullName;

    [Fact]
    public void A_new_game_reads_its_first_story_set_and_follows_the_guide_to_the_generator_page_with_the_mouse()
    {
        var data = Path.Combine(dir, "data");
        var targets = KitWorld.Use(() => MainScreenTargets.Measure(540, 960));
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Story shows Main_0", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        var (x, y) = KitWorld.Use(() => StoryTargets.NextButton(540, 960));
        // The first page pops in: a press before it stands where it ends lands beside the button.
        Thread.Sleep(600);

        // Each page: a click while the text is still typing shows it all, the next one turns the page. Click
        // until the set is done, but no more than two clicks a page.
        var pages = KitWorld.Use(() =>
        {
            _ = new HeadlessHost(); // a kit world over the repository's content, to read the book
            StoryBookLoader.GetStoryBook().TryGetSet(StorySets.Main_0, out var firstSet);
            return firstSet.pages.Count;
        });
        var done = false;
        for (var click = 0; click < 2 * pages && !done; click++)
        {
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, x.ToString(), y.ToString(),
                "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            done = host.SawWithin(">>>>> Story set Main_0 done", TimeSpan.FromSeconds(1));
        }
        Assert.True(done, "the first story set did not end within two clicks a page:\n" + string.Join('\n', host.Lines));

        // The guide, doing what each hint asks, each action once the guide has entered the step that asks for it.
        void Click(Vector2 at)
        {
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, ((int)at.X).ToString(),
                ((int)at.Y).ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            Thread.Sleep(100);
        }
        void Reach(GuideSteps step) => host.WaitForLine(">>>>> Guide at " + step, TimeSpan.FromSeconds(20));
        void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
        // A task's toast sits over the pages' top edge, close button included, for three seconds.
        const double ToastSeconds = 3.2;
        // Pages slide in; a card is pressed once it has come to rest.
        const double SlideSeconds = 1;

        Reach(GuideSteps.GuideTapping);
        // The first task is ten bits tapped; after it the background is covered and more taps make nothing.
        for (var i = 0; i < 12; i++) Click(targets.Chip);
        Reach(GuideSteps.GuideTask);
        Click(targets.TaskTab);
        Reach(GuideSteps.GuideTaskDone);
        // Closing the task page keeps the guide waiting for the second task, made by tapping on.
        Pause(ToastSeconds);
        Click(targets.PageClose);
        for (var i = 0; i < 20; i++) Click(targets.Chip);
        Reach(GuideSteps.GuideUpgrade);
        Click(targets.UpgradeTab);
        Reach(GuideSteps.GuideUpgradeBuy);
        Pause(SlideSeconds);
        Click(targets.FirstUpgradeBuy);
        Reach(GuideSteps.GuideGenerator);
        Click(targets.GeneratorTab);
        Reach(GuideSteps.GuideGeneratorCheck);
        // Closing the generator page leads to the last words, and three seconds later the guide is done.
        Pause(ToastSeconds);
        Click(targets.PageClose);
        Reach(GuideSteps.GuideLastWords);
        Reach(GuideSteps.Done);
        Pause(0.5);

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));

        // A play scene started after the story ended: every play scene renews the reminder when it starts.
        var afterStory = host.Lines.SkipWhile(l => !l.Contains(">>>>> Story set Main_0 done", StringComparison.Ordinal));
        Assert.Contains(afterStory, l => l.StartsWith("[Notifications] Notification scheduled", StringComparison.Ordinal));

        // The main screen was opened and stays the place to come back to; the next story waits for a level-up.
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        var profile = save.RootElement.GetProperty("saved_profile");
        Assert.Equal((int)GameStatus.Main, profile.GetProperty("gameStatus").GetInt32());
        Assert.Equal((int)StorySets.Main_0, profile.GetProperty("currentStorySet").GetInt32());
        Assert.Equal((int)StorySets.Main_0_End, profile.GetProperty("nextStorySet").GetInt32());
        Assert.DoesNotContain(host.Lines, l => l.Contains("Temporary scene", StringComparison.Ordinal));

        // The guide came to its end, and what it walked through happened: three tabs open, the first upgrade
        // bought (it unlocks the first generator, whose first unit comes with it), the first three tasks done.
        Assert.Equal((int)GuideSteps.Done, profile.GetProperty("currentGuideStep").GetInt32());
        Assert.Equal([(int)TabUIType.TabTask, (int)TabUIType.TabUpgrade, (int)TabUIType.TabGenerator],
            profile.GetProperty("unlockedUI").EnumerateArray().Select(e => e.GetInt32()).Order());
        Assert.Contains(1, profile.GetProperty("unlockedUpgrades").EnumerateArray().Select(e => e.GetInt32()));
        var completed = profile.GetProperty("tasks").EnumerateArray()
            .Where(t => t.GetProperty("isCompleted").GetBoolean()).Select(t => t.GetProperty("id").GetInt32()).ToHashSet();
        Assert.Superset(new HashSet<int> { 1, 2, 3 }, completed);
    }

    /// <summary>
    /// Where the guide's targets are in a window of the given size, measured on the real main scene over the
    /// game's content in a headless world: the chip, the three tabs, a page's close button, and the buy button
    /// of the first upgrade card.
    /// </summary>
    internal sealed record MainScreenTargets(Vector2 Chip, Vector2 TaskTab, Vector2 UpgradeTab, Vector2 GeneratorTab,
        Vector2 PageClose, Vector2 FirstUpgradeBuy)
    {
        public static MainScreenTargets Measure(int width, int height)
        {
            var fit = CanvasTransform.Fit(width, height);
            Vector2 At(Node node) => fit.ToWindow(node.WorldRect.Center);

            var host = new HeadlessHost();
            host.SetWindow(width, height);
            var app = GameApp.Create();
            app.FindSystem<RecoverSystem>().DoRecover();
            GameApp.SetInstance(app);
            try
            {
                var guide = app.FindModel<GuideModel>();
                guide.unlockedUI.Add(TabUIType.TabTask);
                guide.unlockedUI.Add(TabUIType.TabUpgrade);
                guide.unlockedUI.Add(TabUIType.TabGenerator);
                guide.currentStep = GuideSteps.Done;
                MainSceneBuilder.Register();
                host.LoadScene(MainSceneBuilder.SceneName);
                host.Step(3);

                var monitor = Assert.Single(host.World.FindAll<GuideMonitor>());
                var chip = host.Find("Chip");
                host.Click(monitor.tabUpgrade!.Node);
                host.Step(3);
                var buy = monitor.upgradeCardList!.GetFirstCard()!.GetBuyButtonTransform()!;
                var close = host.World.FindAll<Button>().Single(b => b.Node.Name == "CloseButton" && b.Node.ActiveInHierarchy);
                return new MainScreenTargets(At(chip), At(monitor.tabTask!.Node), At(monitor.tabUpgrade.Node),
                    At(monitor.tabGenerator!.Node), At(close.Node), At(buy));
            }
            finally
            {
                GameApp.ResetInstance();
            }
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
