/*
 * Checks the pace at which TaskMonitor measures tasks and what it publishes. The tests put the
 * monitor on a child of the fixture's canvas, record events from the game, move the host's time
 * forward and count what arrived. Task 1 of the fixture, which needs 10 bits, is the one that gets
 * completed.
 */
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Tasks;

namespace Quillane.Views.Tests.Progression;

public class TaskMonitorTests
{
    [Fact]
    public void Tasks_are_measured_ten_times_a_second_and_a_long_frame_measures_once()
    {
        using var f = new ProgressionViewFixture();
        f.Canvas.CreateChild("Tasks").AddComponent<TaskMonitor>();
        var refreshes = f.Record<TaskStatusRefreshEvent>();

        // Frames of 0.05 s: every second frame ends a period of 0.1 s.
        f.Host.FrameSeconds = 0.05;
        f.Host.Step(20);
        Assert.Equal(10, refreshes.Count);

        refreshes.Clear();
        f.Host.FrameSeconds = 0.3;
        // This frame spans three periods of 0.1 s, yet one refresh is expected: missed periods are
        // not made up.
        f.Host.Step();
        Assert.Single(refreshes);
    }

    [Fact]
    public void A_task_reached_between_refreshes_completes_at_the_next_one()
    {
        using var f = new ProgressionViewFixture();
        f.Canvas.CreateChild("Tasks").AddComponent<TaskMonitor>();
        var completed = f.Record<TaskCompletedEvent>();
        var toasts = f.Record<NotificationEvent>();

        f.App.FindModel<CurrencyModel>().AddBits(10);
        // Just over one period of 0.1 s, so the bits added above are seen by one refresh.
        f.Host.StepSeconds(0.12);
        Assert.Equal([new TaskCompletedEvent(1)], completed);
        Assert.Equal([new NotificationEvent("Task Completed", "First Bits")], toasts);

        // About ten more refreshes find the bits still there, and must not complete the task
        // again.
        f.Host.StepSeconds(1);
        Assert.Single(completed);
    }

    [Fact]
    public void A_hidden_monitor_measures_nothing()
    {
        using var f = new ProgressionViewFixture();
        var node = f.Canvas.CreateChild("Tasks");
        node.AddComponent<TaskMonitor>();
        node.SetActive(false);
        var refreshes = f.Record<TaskStatusRefreshEvent>();

        f.Host.StepSeconds(1);

        Assert.Empty(refreshes);
    }
}
