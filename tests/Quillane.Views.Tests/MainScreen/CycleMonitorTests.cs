/*
 * Checks how the main screen offers the level up when every task is done: the button, the popup
 * with its details, and the branch label. Most tests give MainScreenFixture a small task table,
 * change the balance or the models, call LoadMain and step the host. The order matters: what is
 * set before LoadMain is the state the screen opens in, and what is set afterwards has to be
 * noticed while it runs. The test on the shipped tables builds its own host and GameApp instead
 * and asks CycleMonitor for the text directly.
 */
using Quillane.Commands;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class CycleMonitorTests
{
    private const string LevelUp = "Canvas/SafeArea/Pages/MainPage/NextCycleButton";

    /// <summary>
    /// A table with a single task that 10 generated bits complete, so AddBits(10) is enough to have
    /// every task done.
    /// </summary>
    internal const string OneTask = """
        { "list": [ { "id": 1, "taskName": "First Bits", "taskType": "GenerateBits", "requiredValue": 10,
                      "inStorylines": ["Main"], "visibleLevel": 0 } ] }
        """;

    /// <summary>
    /// Searches the open panels on each call and gives null when there is no such popup, so it can
    /// be asked again after a close.
    /// </summary>
    private static InfoPopupUI? Popup() => PanelService.Find<InfoPopupUI>();

    [Fact]
    public void The_last_task_done_offers_the_level_up_once_per_stay_and_the_button_reopens_it()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        f.LoadMain();
        Assert.False(f.Host.Find(LevelUp).ActiveSelf);
        Assert.Null(Popup());

        f.Currency.AddBits(10);
        // The step gives the running screen time to notice the finished task.
        f.Host.StepSeconds(0.15);

        Assert.True(f.Host.Find(LevelUp).ActiveSelf);
        var popup = Popup();
        Assert.NotNull(popup);
        Assert.Equal("Congratulations!\nYou've completed all the task!", popup.Data.content);
        Assert.Equal("LEVEL UP", popup.Data.buttonText);
        Assert.Equal("ui/cycle_popup", popup.Data.icon);

        popup.Close();
        f.Host.StepSeconds(0.3);
        Assert.Null(Popup());
        // A further completion in the same stay must not bring the closed popup back; only the
        // button does.
        f.App.Publish(new Quillane.Events.TaskCompletedEvent(1));
        f.Host.Step();
        Assert.Null(Popup());

        f.Host.Click(LevelUp);
        Assert.NotNull(Popup());
    }

    [Fact]
    public void At_a_start_with_gains_to_collect_and_every_task_done_the_welcome_back_comes_first()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        f.Currency.AddBits(10);
        // Marks the task as done before the screen loads, so both the offline gains and the level
        // up are waiting at the start.
        f.App.Dispatch(new RefreshTasksProgressCmd());
        f.App.FindModel<OfflineModel>().offlineProduction = 500;
        f.App.FindModel<StatusModel>().current = Quillane.Structs.GameStatus.Main;
        f.LoadMain();
        f.Host.StepSeconds(0.5);

        Assert.True(PanelService.IsOpen(PanelNames.OfflineGainUI));
        Assert.Null(Popup());
        Assert.True(f.Host.Find(LevelUp).ActiveSelf);

        // Collecting closes the first panel, adds 500 to the 10 bits, and only then lets the level
        // up popup through.
        f.Host.Click("CollectButton");
        f.Host.StepSeconds(0.5);
        Assert.False(PanelService.IsOpen(PanelNames.OfflineGainUI));
        Assert.Equal(510, f.Currency.Bits.Value);
        Assert.NotNull(Popup());
    }

    [Fact]
    public void Confirming_the_popup_levels_up()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        // Gives a load of the Story scene an empty canvas to build.
        ZaroRedUzur.Scenes.Register("Story", () => new Node("StoryCanvas").Stretch());
        f.Currency.AddBits(10);
        f.App.Dispatch(new RefreshTasksProgressCmd());
        f.LoadMain();

        // Already done when the screen opens (a save in that state): offered at start.
        var popup = Popup();
        Assert.NotNull(popup);
        // Calls the confirm action itself rather than clicking the button, so this covers what
        // confirming does and not the button's wiring.
        popup.Data.onConfirm!();
        f.Host.Step();

        Assert.Equal(1, f.App.FindModel<LevelModel>().level);
    }

    [Fact]
    public void Tasks_waiting_only_for_a_dependency_neither_show_nor_hide_the_button()
    {
        // Task 2 waits for task 3, which is never visible: nothing is under way, yet not all are done.
        const string waiting = """
            { "list": [ { "id": 2, "taskName": "Tapper", "taskType": "TapBits", "requiredValue": 4, "dependencies": [3],
                          "inStorylines": ["Main"], "visibleLevel": 0 },
                        { "id": 3, "taskName": "Elsewhere", "taskType": "TapBits", "requiredValue": 4,
                          "inStorylines": ["Red"], "visibleLevel": 0 } ] }
            """;
        using var f = new MainScreenFixture(tasks: waiting);
        f.LoadMain();
        var monitor = f.Host.Find("Canvas/Monitors").GetComponent<Quillane.Views.Controllers.CycleMonitor>()!;
        Assert.False(f.Host.Find(LevelUp).ActiveSelf);

        // The button was hidden and stayed hidden after loading. Forcing it on before UpdateVisual
        // tests the other direction: in this state the monitor leaves the button as it finds it.
        f.Host.Find(LevelUp).SetActive(true);
        monitor.UpdateVisual();

        Assert.True(f.Host.Find(LevelUp).ActiveSelf);
        Assert.Null(Popup());
    }

    /// <summary>
    /// The lines of the details that are the same at both levels: the balance of 68,000 the test
    /// sets, and the 30 bits a new cycle starts with.
    /// </summary>
    private const string Resets = "Bits (68,000 → 30), generators and upgrades start again.\nPermanent upgrades and rare items stay.";

    // The shipped evolution buff: x1.6 a level, compounding.
    [Theory]
    [InlineData(0, "Production x1 → x1.6\n" + Resets)]
    [InlineData(5, "Production x10.49 → x16.78\n" + Resets)]
    public void The_level_up_popup_says_what_the_next_level_gives_and_takes_from_the_shipped_tables(int level, string details)
    {
        // Level 5 is 1.6 to the fifth, 10.486, shown as x10.49; level 6 is 16.777, shown as
        // x16.78.
        var host = new HeadlessHost();
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        var app = Quillane.Architectures.GameApp.Create();
        Quillane.Architectures.GameApp.SetInstance(app);
        try
        {
            app.FindSystem<Quillane.Systems.RecoverSystem>().DoRecover();
            // Each command completes one cycle and raises the level by one.
            for (var i = 0; i < level; i++) app.Dispatch(new CompleteCycleCmd());
            host.Step();
            var currency = app.FindModel<CurrencyModel>();
            // Adds the difference so the balance is exactly 68,000. It has to follow the cycles,
            // because each of them starts the bits again.
            currency.AddBits(68_000 - currency.Bits.Value);

            Assert.Equal(level, app.FindModel<LevelModel>().level);
            Assert.Equal(details, Quillane.Views.Controllers.CycleMonitor.LevelUpDetails());
        }
        finally
        {
            // The instance is static, so it is reset even when an assertion fails; otherwise later
            // tests would find this app.
            Quillane.Architectures.GameApp.ResetInstance();
        }
    }

    [Fact]
    public void The_popup_shows_its_details_under_the_message_and_makes_room_for_them()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        f.LoadMain();
        f.Currency.AddBits(10);
        f.Host.StepSeconds(0.15);
        var popup = Popup()!;
        var window = popup.Node.Find("Window")!;
        f.Host.Step();

        Assert.True(popup.InfoDetails!.Node.ActiveInHierarchy);
        // The fixture's evolution buff doubles a level; the bits are those of the moment the popup opened.
        Assert.Equal("Production x1 → x2\nBits (10 → 30), generators and upgrades start again.\nPermanent upgrades and rare items stay.",
            popup.InfoDetails.Text);
        var inside = window.WorldRect;
        var details = popup.InfoDetails.Node.WorldRect;
        // Both rectangles are upright, so having two opposite corners inside means the whole text
        // is inside.
        Assert.True(inside.Contains(details.Min) && inside.Contains(details.Max), "the details stick out of the window");
        Assert.False(popup.InfoDetails.Node.WorldRect.Overlaps(popup.Node.FindDeep("ConfirmButton")!.WorldRect), "the details overlap the button");
        Assert.False(popup.InfoDetails.Node.WorldRect.Overlaps(popup.InfoIcon!.Node.WorldRect), "the details overlap the picture");

        // While it stays open the balance it names keeps up with the counter.
        f.Currency.AddBits(1_234);
        // 10 + 1,234 = 1,244, and half a second is enough for the open popup to take it up.
        f.Host.StepSeconds(0.5);
        Assert.Contains("Bits (1,244 → 30)", popup.InfoDetails.Text);
    }

    [Fact]
    public void The_branch_label_shows_the_level_after_a_level_up_and_after_a_load()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        ZaroRedUzur.Scenes.Register("Story", () => new Node("StoryCanvas").Stretch());
        f.LoadMain();
        Assert.Equal("Main Branch · Level 0", Branch(f));

        f.App.Dispatch(new CompleteCycleCmd());
        f.Host.Step();
        f.LoadMain();
        Assert.Equal("Main Branch · Level 1", Branch(f));

        // A stored game of another branch, further on, read back into the models.
        f.App.FindModel<LevelModel>().level = 4;
        f.App.FindModel<StoryModel>().currentStoryline = Quillane.Structs.Storylines.Blue;
        f.App.Dispatch(new SaveCmd());
        // Puts the models back to other values after saving, so "Blue" and 4 can only come from
        // what LoadCmd reads.
        f.App.FindModel<LevelModel>().level = 0;
        f.App.FindModel<StoryModel>().currentStoryline = Quillane.Structs.Storylines.Main;
        f.App.Dispatch(new LoadCmd());
        f.Host.Step();
        f.LoadMain();
        Assert.Equal("Blue Branch · Level 4", Branch(f));
    }

    /// <summary>
    /// Looks the label up again on each call, because the tests load the screen more than once.
    /// </summary>
    private static string Branch(MainScreenFixture f) => f.Host.Find("Canvas/SafeArea/Pages/MainPage/BranchLabel").GetComponent<Label>()!.Text;
}
