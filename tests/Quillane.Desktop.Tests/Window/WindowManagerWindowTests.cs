using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Desktop.Rendering;
using Quillane.Events;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Controllers;
using Quillane.Views.Guide;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The window as a desktop citizen, under openbox: the window manager's close request quits and saves from any
/// screen, a minimise is time away counted on the way back, a signal ends a minimised game, and the first
/// window fits a small screen.
/// </summary>
[StartsFirst]
public sealed class WindowManagerWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan QuitPatience = TimeSpan.FromSeconds(5);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-citizen-").FullName;

    /// <summary>
    /// A game on the main screen with its guide done and one generator of each of the first two running, a few
    /// bits short of anything that would raise a toast of its own; with or without Night Shift (one level of
    /// the offline upgrade).
    /// </summary>
    private static string MainScreenSave(bool nightShift) => $$$"""
        {"data_version":"4","saved_profile":{"gameStatus":2,"bits":30,"bitsInLevel":30,"currentLevel":0,
         "generators":[{"id":1,"count":3,"restWorkTime":0.2},{"id":2,"count":1,"restWorkTime":0.7}],
         "unlockedUpgrades":[1{{{(nightShift ? ",462" : "")}}}],
         "tasks":[{"id":1,"isCompleted":true,"currentValue":10},{"id":2,"isCompleted":true,"currentValue":25},{"id":3,"isCompleted":true,"currentValue":1}],
         "unlockedUI":[1,2,3,4],"currentStorySet":2,"nextStorySet":3,"currentStoryline":0,"currentGuideStep":10,
         "offlineModifilerLevel":{{{(nightShift ? 1 : 0)}}},"tappedBits":40,"totalPlaytime":1530,"cyclePlaytime":1530,
         "saveDateTime":"{{{DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)}}}","version":"1.0.0"}}
        """;

    private string Data(string name) => Path.Combine(dir, name);

    private static void WriteSave(string data, string save, bool minimiseTold = true)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), save);
        if (minimiseTold) File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{ "{{OfflineMonitor.MinimiseToldKey}}": 1 }""");
    }

    private static JsonElement Profile(string data)
    {
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        return save.RootElement.GetProperty("saved_profile").Clone();
    }

    private static DateTime SavedAt(string data) => Profile(data).GetProperty("saveDateTime").GetDateTime();

    private XwdImage Capture(ManagedWindow window) => new(Tool.Run(display.Name, "xwd", Patience, "-silent", "-id", window.Id));

    [Theory]
    [InlineData("main screen")]
    [InlineData("popup")]
    [InlineData("story")]
    [InlineData("loading screen")]
    public void The_window_manager_s_close_request_saves_and_quits_from_any_screen(string screen)
    {
        var data = Data("data");
        var startedAt = DateTime.UtcNow;
        HostProcess host;
        switch (screen)
        {
            case "main screen":
            case "popup":
                WriteSave(data, MainScreenSave(nightShift: true));
                startedAt = SavedAt(data);
                host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
                host.WaitForLine("Notification scheduled", Patience);
                break;
            case "story":
                host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
                host.WaitForLine(">>>>> Story shows Main_0", Patience);
                break;
            default:
                // No world time to be had: the loading screen waits with its network warning.
                host = HostProcess.Start(display.Name, "--data-dir", data, "--world-time-url", "http://127.0.0.1:9/api/timezone/etc/utc");
                host.WaitForLine("RequestWorldTimeCmd Error", Patience);
                break;
        }

        using (host)
        {
            var window = ManagedWindow.Of(display.Name, host);
            if (screen == "popup")
            {
                // The key list, over the main screen; keys go to the window the window manager focused.
                Thread.Sleep(300);
                var under = Capture(window);
                Tool.Run(display.Name, "xdotool", Patience, "keydown", "F1", "sleep", "0.1", "keyup", "F1");
                Thread.Sleep(800);
                Assert.True(Capture(window).CountDifferent(under, 0, 0, under.Width, under.Height) > under.Width * under.Height / 4,
                    "the key list did not open");
            }

            Thread.Sleep(300);
            window.Close();
            Assert.Equal(0, host.WaitForExit(QuitPatience));
            Assert.Contains(host.Lines, l => l.Contains(">>>>> Quit", StringComparison.Ordinal));
        }

        // The loading screen has loaded nothing yet, so it has nothing to save; every other screen saved on its way out.
        if (screen == "loading screen")
        {
            Assert.False(File.Exists(Path.Combine(data, "save.json")));
        }
        else
        {
            Assert.True(SavedAt(data) > startedAt, "the quit did not save");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_minimise_is_time_away_credited_on_restore_with_the_welcome_back_or_the_nothing_earned_toast(bool nightShift)
    {
        const int Away = 200;
        var data = Data("data");
        // With Night Shift the first minimise is still to be told; without, the one toast to come is the nothing-earned one.
        WriteSave(data, MainScreenSave(nightShift), minimiseTold: !nightShift);
        var targets = KitWorld.Use(() => AwayTargets.Measure(540, 960));
        var before = Profile(data);
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--dev-away", Away.ToString(CultureInfo.InvariantCulture),
            "--max-fps", "20");
        host.WaitForLine("Notification scheduled", Patience);
        var window = ManagedWindow.Of(display.Name, host);
        Thread.Sleep(1000);
        var shown = Capture(window);

        var savedBefore = SavedAt(data);
        var minimisedFor = System.Diagnostics.Stopwatch.StartNew();
        window.Minimise();
        // The pause saves at once, with the generators' pace as the absence will pay it.
        for (var tries = 0; SavedAt(data) == savedBefore && tries < 100; tries++) Thread.Sleep(50);
        var paused = Profile(data);
        var pace = paused.GetProperty("offlineProductivity").GetDouble();
        Assert.True(pace > 0, "no generator ran at the pause");
        Thread.Sleep(1500);
        window.Restore();
        var realAway = minimisedFor.Elapsed.TotalSeconds;

        // What the window shows on the way back: the welcome-back popup over the screen, or a toast in its band.
        var (area, name) = nightShift ? (targets.Collect, "the welcome-back popup") : (targets.Toast, "the nothing-earned toast");
        var seen = false;
        for (var look = 0; look < 25 && !seen; look++)
        {
            Thread.Sleep(200);
            var now = Capture(window);
            seen = now.CountDifferent(shown, (int)area.X, (int)area.Y, (int)area.Width, (int)area.Height) > area.Width * area.Height / 3;
        }

        window.Close();
        Assert.Equal(0, host.WaitForExit(QuitPatience));
        Assert.True(seen, name + " did not show after the restore");

        var after = Profile(data);
        var counted = after.GetProperty("totalOfflineTime").GetDouble() - (before.TryGetProperty("totalOfflineTime", out var t) ? t.GetDouble() : 0);
        var offered = after.TryGetProperty("unclaimedBits", out var u) ? u.GetDouble() : 0;
        if (nightShift)
        {
            // The whole absence counts (up to Night Shift's hour), paid at a fifth of the pace, and waits in the
            // popup: the quit kept the offer in the save.
            Assert.InRange(counted, Away + 1.5, Away + realAway + 1);
            Assert.Equal(pace * counted * OfflineSystem.DefaultRate, offered, pace * 0.01);
            Assert.Equal(1, ReadPreference(data, OfflineMonitor.MinimiseToldKey));
        }
        else
        {
            Assert.Equal(0, counted);
            Assert.Equal(0, offered);
        }
    }

    [Fact]
    public void A_minimised_game_ends_and_saves_at_once_on_a_signal()
    {
        var data = Data("data");
        WriteSave(data, MainScreenSave(nightShift: true));
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine("Notification scheduled", Patience);
        var window = ManagedWindow.Of(display.Name, host);
        window.Minimise();
        Thread.Sleep(1500);
        var savedAtPause = SavedAt(data);

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(QuitPatience));
        Assert.Contains(host.Lines, l => l.Contains(">>>>> Quit", StringComparison.Ordinal));
        Assert.True(SavedAt(data) >= savedAtPause);
        Assert.True(File.GetLastWriteTimeUtc(Path.Combine(data, "save.json")) > DateTime.UtcNow - QuitPatience - TimeSpan.FromSeconds(1),
            "the quit did not write the save");
    }

    [Fact]
    public void The_first_window_on_a_small_screen_lies_on_it_frame_and_all_and_its_buttons_can_be_pressed()
    {
        using var small = XDisplay.WithScreen(1366, 768);
        var data = Data("data");
        using var host = HostProcess.Start(small.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Story shows Main_0", Patience);
        var window = ManagedWindow.Of(small.Name, host);
        Thread.Sleep(300);
        var frame = window.Frame();
        var client = window.Client();
        Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.X + frame.Width <= 1366 && frame.Y + frame.Height <= 768,
            $"the frame {frame} runs off the 1366x768 screen");
        Assert.True(window.Extents().Top > 0, "openbox gave the window no title bar");
        // The largest window of the game's proportions: its height is what the screen leaves below the title bar.
        Assert.Equal(768 - (frame.Height - client.Height), client.Height);
        Assert.Equal(client.Height * 540 / 960, client.Width);

        void Click(int x, int y) => Tool.Run(small.Name, "xdotool", Patience, "mousemove", "--window", window.Id,
            x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

        // The story's NEXT, pressed until the first set is done.
        var next = KitWorld.Use(() => StoryTargets.NextButton(client.Width, client.Height));
        var done = false;
        for (var click = 0; click < 40 && !done; click++)
        {
            Click(next.X, next.Y);
            done = host.SawWithin(">>>>> Story set Main_0 done", TimeSpan.FromSeconds(1));
        }

        Assert.True(done, "the story's NEXT could not be pressed to the end of the first set:\n" + string.Join('\n', host.Lines));
        window.Close();
        Assert.Equal(0, host.WaitForExit(QuitPatience));

        // Every tab of the main screen, in a game past the guide: each press opens its page.
        WriteSave(data, MainScreenSave(nightShift: false));
        using var again = HostProcess.Start(small.Name, "--data-dir", data, "--dev-clock");
        again.WaitForLine("Notification scheduled", Patience);
        window = ManagedWindow.Of(small.Name, again);
        Assert.Equal(client, window.Client());
        var targets = KitWorld.Use(() => StoryWindowTests.MainScreenTargets.Measure(client.Width, client.Height));
        Thread.Sleep(1000);
        foreach (var (tab, at) in new[] { ("tasks", targets.TaskTab), ("upgrades", targets.UpgradeTab), ("generators", targets.GeneratorTab) })
        {
            Assert.True(client.Y + at.Y < 768 && client.Y + at.Y > 0, $"the {tab} tab lies off the screen");
            var closed = new XwdImage(Tool.Run(small.Name, "xwd", Patience, "-silent", "-id", window.Id));
            Click((int)at.X, (int)at.Y);
            Thread.Sleep(1500);
            var open = new XwdImage(Tool.Run(small.Name, "xwd", Patience, "-silent", "-id", window.Id));
            Assert.True(open.CountDifferent(closed, 0, 0, client.Width, client.Height / 2) > client.Width * client.Height / 10,
                $"the {tab} tab's page did not open");
            Click((int)targets.PageClose.X, (int)targets.PageClose.Y);
            Thread.Sleep(1200);
        }

        window.Close();
        Assert.Equal(0, again.WaitForExit(QuitPatience));
    }

    private static int ReadPreference(string data, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : 0;
    }

    /// <summary>
    /// Where the way back shows itself in a window of the given size, measured on the real main scene in a
    /// headless world: the welcome-back popup's collect button and the band a toast takes.
    /// </summary>
    private sealed record AwayTargets(Rect Collect, Rect Toast)
    {
        public static AwayTargets Measure(int width, int height)
        {
            var fit = CanvasTransform.Fit(width, height);
            Rect At(Node node)
            {
                var r = fit.ToWindow(node.WorldRect.X, node.WorldRect.Y, node.WorldRect.Width, node.WorldRect.Height);
                return new Rect(r.X, r.Y, r.Width, r.Height);
            }

            var host = new HeadlessHost();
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

                app.Publish(new NotificationEvent(OfflineMonitor.NOTHING_EARNED_TITLE, "x"));
                host.Step(60);
                var card = host.World.FindAll<ZaroRedUzur.Image>().First(i => i.Node.Name == "Card" && i.Node.ActiveInHierarchy).Node;
                var toast = At(card);

                app.FindModel<OfflineModel>().offlineProduction = 100;
                PanelService.Open(PanelNames.OfflineGainUI, PanelLevel.PopUp);
                host.Step(60);
                var popup = Assert.Single(host.World.FindAll<OfflineGainUI>());
                return new AwayTargets(At(popup.CollectButton!.Node), toast);
            }
            finally
            {
                GameApp.ResetInstance();
            }
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
