/*
 * Checks the two views of the task list: the tracer on the main page, which names the task under
 * way, and the cards on the tasks page. The tests change the bits or a task's value, step the host
 * long enough for the task monitor and the views to catch up, then read the texts and nodes. Task
 * 2 depends on task 1 in the fixture's table, so completing the first is what moves the tracer on
 * and uncovers the second card.
 */
using Quillane.Events;
using Quillane.Models;
using Quillane.Systems;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class TaskViewsTests
{
    private const string Tracer = "Canvas/SafeArea/Pages/MainPage/TaskTracer";
    private const string List = "Canvas/SafeArea/Pages/TasksPage/Window/Body/List";

    // Task 1 wants 10 bits made in the level; the task monitor measures it ten times a second.
    [Theory]
    [InlineData(0, "")]
    [InlineData(5, "50%")]
    [InlineData(9.99, "99%")]
    public void The_tracer_names_the_task_under_way_with_its_progress_truncated(double bits, string shown)
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        var tracer = f.Component<TaskTracerUI>(Tracer);
        Assert.Equal("Task: First Bits", tracer.taskNameText!.Text);

        f.Currency.AddBits(bits);
        // Spans at least one tick of the monitor, which comes every 0.1 s. At 9.99 of 10 bits the
        // progress is 99.9%, and rounding it would claim 100% for an unfinished task.
        f.Host.StepSeconds(0.15);

        Assert.Equal(shown, tracer.taskProgressText!.Text);
        Assert.True(f.Host.Find(Tracer).ActiveSelf);
    }

    [Fact]
    public void Completing_the_traced_task_moves_to_the_next_and_hides_the_tracer_when_none_is_left()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        var tracer = f.Component<TaskTracerUI>(Tracer);
        f.Currency.AddBits(12);
        f.Host.StepSeconds(0.15);
        Assert.Equal("Task: Tapper", tracer.taskNameText!.Text);
        Assert.Equal("", tracer.taskProgressText!.Text);

        // A progress report for another task leaves the figure alone.
        f.App.FindModel<TaskModel>().taskDict[2].SetValue(3);
        f.App.Publish(new TaskStatusRefreshEvent(1));
        Assert.Equal("", tracer.taskProgressText.Text);
        // The tracer now names task 2, so this report counts: 3 of 4 bits gives 75%.
        f.App.Publish(new TaskStatusRefreshEvent(2));
        Assert.Equal("75%", tracer.taskProgressText.Text);

        // Space taps one bit, which brings task 2 from 3 to the required 4 and leaves no task to
        // trace.
        f.Host.Key("Space");
        f.Host.Step();

        Assert.False(f.Host.Find(Tracer).ActiveSelf);
        Assert.Null(f.App.FindSystem<TaskSystem>().GetInProgressTask());
    }

    [Fact]
    public void A_screen_opened_with_every_task_done_shows_no_empty_tracer()
    {
        using var f = new MainScreenFixture(tasks: CycleMonitorTests.OneTask);
        f.Currency.AddBits(10);
        // No scene is loaded and no frame has run yet, so the progress is measured by dispatching
        // the command directly.
        f.App.Dispatch(new Quillane.Commands.RefreshTasksProgressCmd());
        Assert.Null(f.App.FindSystem<TaskSystem>().GetInProgressTask());

        // The guide shows the tracer at start since the tasks tab is unlocked; nothing is under way to name.
        f.LoadMain();
        f.Host.StepSeconds(0.3);

        Assert.False(f.Host.Find(Tracer).ActiveSelf);
    }

    [Fact]
    public void Task_cards_show_progress_the_completed_mark_and_the_placeholder_and_follow_within_a_fifth_of_a_second()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        f.Currency.AddBits(4);
        f.Host.StepSeconds(0.15);
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabTask/Button/Normal");
        f.Host.Step();

        var first = f.Component<TaskCardUI>(List + "/TaskCard_1");
        var second = f.Component<TaskCardUI>(List + "/TaskCard_2");
        Assert.Equal("First Bits", first.taskNameText!.Text);
        // The task table names no icon; the sprite goes with the task's type, here GenerateBits.
        Assert.Equal("tasks/generate_bits", first.taskIcon!.Sprite);
        Assert.True(first.knownContainer!.ActiveSelf);
        Assert.True(first.progressFill!.Node.ActiveSelf);
        Assert.Equal(0.4f, first.progressFill.progressBar!.FillAmount, 3);
        Assert.Equal("40%", first.progressFill.text!.Text);
        // Task 2 still waits for task 1, so its card shows the placeholder instead of its name and
        // progress.
        Assert.True(second.unknownContainer!.ActiveSelf);
        Assert.False(second.knownContainer!.ActiveSelf);

        f.Currency.AddBits(6);
        // The longest wait allowed: up to 0.1 s for the monitor to see the 10 bits, 0.2 s for the
        // card to refresh, and one frame at 60 per second.
        f.Host.StepSeconds(0.1 + 0.2 + 1.0 / 60);

        Assert.True(first.completedTransform!.ActiveSelf);
        Assert.False(first.progressFill.Node.ActiveSelf);
        Assert.True(second.knownContainer.ActiveSelf);
        Assert.Equal("tasks/tap_bits", second.taskIcon!.Sprite);
    }
}
