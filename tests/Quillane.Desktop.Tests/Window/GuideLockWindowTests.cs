using System.Globalization;
using Quillane.Architectures;
using Quillane.Desktop.Rendering;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>The keys of the main screen at the guide's covered step, pressed in the real window.</summary>
public sealed class GuideLockWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-guide-lock-").FullName;

    // Tasks 1 and 2 done, the task and upgrade tabs open, the guide asking for the upgrades tab; bits for the
    // first upgrade.
    private const string AtTheUpgradeStep = """
        {"data_version":"4","saved_profile":{"gameStatus":2,"bits":200,"bitsInLevel":200,"currentLevel":0,
         "tasks":[{"id":1,"isCompleted":true,"currentValue":10},{"id":2,"isCompleted":true,"currentValue":25}],
         "unlockedUI":[1,2],"currentStorySet":0,"nextStorySet":1,"currentStoryline":0,"currentGuideStep":4,
         "offlineModifilerLevel":1,"tappedBits":10,"version":"1.0.0"}}
        """;

    [Fact]
    public void Esc_and_the_tab_keys_leave_the_covered_upgrade_step_as_it_was_and_the_mouse_still_finishes_it()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), AtTheUpgradeStep);
        var (upgradesTab, firstBuy) = KitWorld.Use(() => Targets(540, 960));

        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Guide at GuideUpgrade", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(400);
        Click(window, upgradesTab);
        host.WaitForLine(">>>>> Guide at GuideUpgradeBuy", Patience);
        Thread.Sleep(400);

        // Real key events go to the window under the pointer when no window manager gives focus.
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
        foreach (var key in new[] { "Escape", "1", "3", "2", "Escape" })
        {
            Tool.Run(display.Name, "xdotool", Patience, "keydown", key, "sleep", "0.1", "keyup", key, "sleep", "0.2");
        }

        // Had a key closed the page, opened another or asked to leave, this click would miss the buy button.
        Click(window, firstBuy);
        host.WaitForLine(">>>>> Guide at GuideGenerator", Patience);
        Assert.Equal(2, host.Lines.Count(l => l.Contains(">>>>> Guide at GuideUpgrade", StringComparison.Ordinal)));

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
    }

    private void Click(string window, (int X, int Y) at) =>
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture),
            at.Y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.1");

    // The upgrades tab, and the buy button of the first upgrade card (the first card sits at the top of the list).
    private static ((int, int) UpgradesTab, (int, int) FirstBuy) Targets(int width, int height)
    {
        _ = new HeadlessHost();
        var fit = CanvasTransform.Fit(width, height);
        (int, int) ToWindow(float x, float y)
        {
            var w = fit.ToWindow(new System.Numerics.Vector2(x, y));
            return ((int)w.X, (int)w.Y);
        }

        GameApp.SetInstance(GameApp.Create());
        try
        {
            var main = MainSceneBuilder.Build();
            var tab = main.Find("SafeArea/BottomTab/Tabs/TabUpgrade/Button")!.WorldRect;
            var list = main.Find("SafeArea/Pages/UpgradePage/Window/Body/List")!;
            var scroll = list.GetComponent<ScrollList>()!;
            var buy = list.FindDeep("SatisfiedButtonGroup")!.WorldRect;
            var cardTop = list.WorldRect.YMax - scroll.PaddingTop;
            return (ToWindow(tab.Center.X, tab.Center.Y), ToWindow(buy.Center.X, cardTop - UpgradePageBuilder.CARD_HEIGHT / 2));
        }
        finally
        {
            GameApp.ResetInstance();
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
