/*
 * Drives the real game through a storyline choice, a restore of the point kept before it, and the
 * same choice again. A prepared save puts the game right at the choice, and Targets.Measure works
 * out beforehand, in a headless world, where each button will be. The test then sends clicks and
 * keys with xdotool and follows the game by its log lines, so each step waits for a line or a
 * pause before the next. At the end the game is stopped and the kinds of restore points on disk
 * are compared.
 */
using System.Numerics;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Services;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>The storyline choice taken back in the real window: the point kept before it, restored from the saves sheet.</summary>
[StartsFirst]
public sealed class RestoreWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-restore-").FullName;

    [Fact]
    public void The_point_kept_before_the_storyline_choice_brings_the_choice_back()
    {
        var data = Path.Combine(dir, "data");
        // Both the current and the next story set are the choice itself, so the game opens on it
        // without playing the levels before. Level 3 also appears in the log line that ChooseBlue
        // waits for.
        var profile = new SaveProfile
        {
            gameStatus = GameStatus.Story,
            currentLevel = 3,
            bits = 30,
            currentGuideStep = GuideSteps.Done,
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator],
            currentStorySet = StorySets.Story_Select,
            nextStorySet = StorySets.Story_Select,
        };
        // Written before the process starts, since the game reads its data directory then. Each
        // value is JSON text of its own inside a dictionary of strings.
        new FileStoreBackend(data, SaveTransfer.StoreName).Save(new Dictionary<string, string>
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize(SaveConst.CurrentVersion),
            [SaveConst.Profile] = JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions),
        });
        var targets = KitWorld.Use(() => Targets.Measure(540, 960));

        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Story shows Story_Select", Patience);
        // The search is tied to the game's process id as well as to the title, and --all demands
        // that both match.
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--all", "--pid", host.Id.ToString(), "--name", "^Quillane$").Split('\n')[0];
        void Click(Vector2 at) => Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window,
            ((int)at.X).ToString(), ((int)at.Y).ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        // Space presses the shown page's button (the first press of a page still typing shows all its text).
        void Space() => Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "270", "300", "key", "space");
        // The times argument is the total of such log lines since the start, not the number of new
        // ones: the second choice passes 2 because the first one's line is still in the log.
        void ChooseBlue(int times)
        {
            // How many presses the page needs depends on how far its typing has come, so each
            // round presses Space, clicks Blue and looks for the log line for 1.5 seconds. A
            // timeout only means another round; after eight the test fails with the whole log.
            for (var attempt = 0; attempt < 8; attempt++)
            {
                Space();
                Thread.Sleep(400);
                Click(targets.Blue);
                try
                {
                    host.WaitForLines("-before-choice-level3", times, TimeSpan.FromSeconds(1.5));
                    return;
                }
                catch (Xunit.Sdk.XunitException)
                {
                }
            }
            Assert.Fail("the storyline choice was not reached:\n" + string.Join('\n', host.Lines));
        }

        ChooseBlue(1);

        // The rest of the choice set and the first Blue set, whose last page offers a rare item, lead to the main screen.
        for (var i = 0; i < 12 && !host.SawWithin(">>>>> Story set Blue_3 done", TimeSpan.FromSeconds(0.8)); i++)
        {
            Space();
            Thread.Sleep(300);
            // Once Blue_3 has been shown its line stays in the log, so every later round clicks
            // the offered item as well as pressing Space.
            if (host.Lines.Any(l => l.Contains(">>>>> Story shows Blue_3", StringComparison.Ordinal))) Click(targets.FirstPick);
        }
        host.WaitForLine(">>>>> Story set Blue_3 done", Patience);
        host.WaitForLine("[Notifications] Notification scheduled", Patience);
        Thread.Sleep(1000);

        // Each click opens what the next one needs: settings, the saves sheet, the first point's
        // restore, then the confirmation. The pauses let each appear before it is clicked.
        Click(targets.Settings);
        Thread.Sleep(600);
        Click(targets.Saves);
        Thread.Sleep(600);
        Click(targets.FirstRestore);
        Thread.Sleep(600);
        Click(targets.Confirm);
        host.WaitForLine("[Saves] Restored the game of", Patience);
        // Two, because the line from the start of the game counts as the first; only the second
        // shows that the restore led back to the choice.
        host.WaitForLines(">>>>> Story shows Story_Select", 2, Patience);

        // The choice is there to be made again, once the popup saying what was restored is put away, and the game
        // played before the restore is a point of its own.
        Thread.Sleep(600);
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "270", "300", "key", "Escape");
        Thread.Sleep(600);
        ChooseBlue(2);
        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        // The list of points is read from the disk only after the game has ended.
        Assert.Equal(0, host.WaitForExit(Patience));
        var kinds = new RestorePointStore(data, TimeProvider.System).List().Select(p => p.Kind).ToList();
        // One point from each choice with the one from the restore between them; the list reads
        // the same from either end, so this does not pin down its sort order.
        Assert.Equal([RestorePointKind.BeforeChoice, RestorePointKind.BeforeRestore, RestorePointKind.BeforeChoice], kinds);
    }

    /// <summary>Where the buttons are in a window of the given size, measured on the real scenes in a headless world.</summary>
    private sealed record Targets(Vector2 Blue, Vector2 FirstPick, Vector2 Settings, Vector2 Saves, Vector2 FirstRestore, Vector2 Confirm)
    {
        /// <summary>
        /// Sets up a game of its own in this process and makes it the shared GameApp instance,
        /// which the finally block resets even when a button is not found.
        /// </summary>
        public static Targets Measure(int width, int height)
        {
            var fit = CanvasTransform.Fit(width, height);
            var host = new HeadlessHost();
            var app = GameApp.Create();
            app.FindSystem<RecoverSystem>().DoRecover();
            GameApp.SetInstance(app);
            try
            {
                // Only active buttons count, and the centre is turned from canvas to window
                // coordinates. Without a match First throws, so a renamed button fails here and
                // not as a click that misses.
                Vector2 At(string name) => fit.ToWindow(host.World.FindAll<Button>()
                    .First(b => b.Node.Name == name && b.Node.ActiveInHierarchy).Node.WorldRect.Center);

                // Blue is measured on a choice set built directly, without loading the story
                // scene, which is used below for Blue_3 instead.
                StoryBookLoader.GetStoryBook().TryGetSet(StorySets.Story_Select, out var select);
                var choiceSet = StorySceneBuilder.BuildSet(select);
                var blueRect = choiceSet.GetChild(1).FindDeep(StorySceneBuilder.BlueButtonNode)!.WorldRect;
                var blue = fit.ToWindow(blueRect.Center);

                // The models are moved to Blue_3 before the story scene is loaded, so that it
                // opens on the set with the item to pick.
                var story = app.FindModel<StoryModel>();
                story.currentStoryline = Storylines.Blue;
                story.currentStorySet = StorySets.Blue_3;
                app.FindModel<LevelModel>().level = 3;
                app.FindSystem<RecoverSystem>().DoRecover();
                StorySceneBuilder.Register(host.World);
                MainSceneBuilder.Register();
                host.LoadScene(LoadSceneCmd.StoryScene);
                host.Step(3);
                bool Offered() => host.World.FindAll<Button>().Any(b => b.Node.Name == StorySceneBuilder.ChooseButtonNode && b.Node.ActiveInHierarchy);
                // Presses Space until an active choose button exists, at most ten times; the extra
                // second afterwards lets the page settle before its position is read.
                for (var i = 0; i < 10 && !Offered(); i++)
                {
                    host.Key("Space");
                    host.StepSeconds(0.5);
                }
                host.StepSeconds(1);
                var pick = At(StorySceneBuilder.ChooseButtonNode);

                // Comes last because this call sets a GameApp instance of its own and resets it on
                // the way out, so the one set above is no longer in place afterwards.
                var sheet = SavesSheetTargets.Measure(width, height);
                return new Targets(blue, pick, sheet.Settings, sheet.Saves, sheet.FirstRestore, sheet.Confirm);
            }
            finally
            {
                GameApp.ResetInstance();
            }
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
