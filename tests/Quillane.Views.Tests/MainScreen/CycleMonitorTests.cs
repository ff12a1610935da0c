using Quillane.Commands;
using Quillane.Models;
using Quillane.Panels;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class CycleMonitorTests
{
    private const string LevelUp = "Canvas/SafeArea/Pages/MainPage/NextCycleButton";

    internal const string OneTask = """
        { "list": [ { "id": 1, "taskName": "First Bits", "taskType": "GenerateBits", "requiredValue": 10,
                      "inStorylines": ["Main"], "visibleLevel": 0 } ] }
        """;

    private static InfoPopupUI? Popup() => PanelService.Find<InfoPopupUI>();

    [Fact]
    public void The_last_task_done_offers_the_level_up_once_per_stay_and_the_button_reopens_it()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        f.LoadMain();
        Assert.False(f.Host.Find(LevelUp).ActiveSelf);
        Assert.Null(Popup());

        f.Currency.AddBits(10);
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
        f.App.Publish(new Quillane.Events.TaskCompletedEvent(1));
        f.Host.Step();
        Assert.Null(Popup());

        f.Host.Click(LevelUp);
        Assert.NotNull(Popup());
    }

    [Fact]
    public void Confirming_the_popup_levels_up()
    {
        using var f = new MainScreenFixture(tasks: OneTask);
        ZaroRedUzur.Scenes.Register("Story", () => new Node("StoryCanvas").Stretch());
        f.Currency.AddBits(10);
        f.App.Dispatch(new RefreshTasksProgressCmd());
        f.LoadMain();

        // Already done when the screen opens (a save in that state): offered at start.
        var popup = Popup();
        Assert.NotNull(popup);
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

        f.Host.Find(LevelUp).SetActive(true);
        monitor.UpdateVisual();

        Assert.True(f.Host.Find(LevelUp).ActiveSelf);
        Assert.Null(Popup());
    }
}
