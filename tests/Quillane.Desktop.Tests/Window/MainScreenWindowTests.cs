using System.Text.Json;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Desktop.Rendering;
using Quillane.Events;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Views.Scenes;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>A new player's first minute on the main screen, played with the mouse in the real window.</summary>
[StartsFirst]
public sealed class MainScreenWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-main-").FullName;

    // The first story set has just been read: the main screen, level 0, nothing made or bought yet.
    private const string JustAfterFirstStory = """
        {"data_version":"4","saved_profile":{"gameStatus":2,"bits":0,"bitsInLevel":0,"currentLevel":0,
         "currentStorySet":0,"nextStorySet":1,"currentStoryline":0,"currentGuideStep":0,"offlineModifilerLevel":1,"version":"1.0.0"}}
        """;

    [Fact]
    public void The_first_minute_played_with_the_mouse_leaves_the_bits_the_first_upgrade_and_a_bought_generator_in_the_save()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), JustAfterFirstStory);
        var at = KitWorld.Use(() => ClickPoints(540, 960));

        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        // Every play scene renews the reminder when it starts: the main screen is up.
        host.WaitForLine("Notification scheduled", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(500);

        // The order a new player is led through: tap for the first task, look at the tasks, tap on for the
        // next one, buy the first upgrade (the first generator), then buy one more of it. Clicks that the
        // tutorial's covers swallow on the way cost nothing.
        Click(window, at.Chip, times: 12);
        Click(window, at.TasksTab);
        Thread.Sleep(600);
        Click(window, at.TasksClose);
        Thread.Sleep(600);
        Click(window, at.Chip, times: 20);
        Click(window, at.UpgradesTab);
        Thread.Sleep(600);
        Click(window, at.FirstUpgradeBuy);
        Thread.Sleep(600);
        Click(window, at.GeneratorsTab);
        // The abacus that came with the upgrade makes 0.4 bits/s: with what the taps left after the upgrade (10
        // bits), it has paid for the next one (16.05) after some 15 s.
        Thread.Sleep(20_000);
        Click(window, at.FirstGeneratorBuy);
        Thread.Sleep(500);

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));

        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        var profile = save.RootElement.GetProperty("saved_profile");
        Assert.Equal((int)GameStatus.Main, profile.GetProperty("gameStatus").GetInt32());
        Assert.True(profile.GetProperty("bits").GetDouble() > 0, "no bits left in the save");
        Assert.True(profile.GetProperty("bitsInLevel").GetDouble() >= 25, "fewer bits made than the taps give");
        Assert.Contains(1, profile.GetProperty("unlockedUpgrades").EnumerateArray().Select(u => u.GetInt32()));
        var abacus = profile.GetProperty("generators").EnumerateArray().Single(g => g.GetProperty("id").GetInt32() == 1);
        // One came with the upgrade, one was bought.
        Assert.Equal(2, abacus.GetProperty("count").GetInt32());
    }

    private void Click(string window, (int X, int Y) at, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            // Held for a moment, as a hand would: a press and release inside one frame is lost by the window system.
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, at.X.ToString(), at.Y.ToString(),
                "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");
        }
    }

    private sealed record Points((int X, int Y) Chip, (int X, int Y) TasksTab, (int X, int Y) TasksClose,
        (int X, int Y) UpgradesTab, (int X, int Y) FirstUpgradeBuy, (int X, int Y) GeneratorsTab, (int X, int Y) FirstGeneratorBuy);

    // Where the controls are in a window of this size: the main scene built on a headless host over the
    // repository's content, in the state of a new game, with each page opened as the window test opens it.
    private static Points ClickPoints(int width, int height)
    {
        var host = new HeadlessHost();
        var app = GameApp.Create();
        app.FindSystem<RecoverSystem>().DoRecover();
        GameApp.SetInstance(app);
        try
        {
            MainSceneBuilder.Register();
            host.LoadScene(MainSceneBuilder.SceneName);
            host.Step();
            var t = CanvasTransform.Fit(width, height);
            (int, int) Centre(Node node)
            {
                var r = node.WorldRect;
                var w = t.ToWindow(r.X, r.Y, r.Width, r.Height);
                return ((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2));
            }

            const string tabs = "Canvas/SafeArea/BottomTab/Tabs/";
            const string pages = "Canvas/SafeArea/Pages/";
            var chip = Centre(host.Find(pages + "MainPage/Chip"));
            var tasksTab = Centre(host.Find(tabs + "TabTask/Button"));
            var upgradesTab = Centre(host.Find(tabs + "TabUpgrade/Button"));
            var generatorsTab = Centre(host.Find(tabs + "TabGenerator/Button"));

            app.Publish(new TabPageOpen(TabUIType.TabTask));
            host.StepSeconds(1);
            var tasksClose = Centre(host.Find(pages + "TasksPage/Window/Header/CloseButton"));

            app.Publish(new TabPageOpen(TabUIType.TabUpgrade));
            host.StepSeconds(1);
            var upgradeCard = host.Find(pages + "UpgradePage").GetComponent<UpgradeCardListUI>()!.GetFirstCard()!;
            Assert.Equal(1, upgradeCard.upgradeRef!.GetID());
            var upgradeBuy = Centre(upgradeCard.GetBuyButtonTransform()!);

            app.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
            app.Publish(new TabPageOpen(TabUIType.TabGenerator));
            host.StepSeconds(1);
            var generatorCard = host.Find(pages + "GeneratorPage/Window/Body/List/GeneratorCard_1").GetComponent<GeneratorCardUI>()!;
            var generatorBuy = Centre(generatorCard.buyButton!.Node);

            return new Points(chip, tasksTab, tasksClose, upgradesTab, upgradeBuy, generatorsTab, generatorBuy);
        }
        finally
        {
            GameApp.ResetInstance();
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
