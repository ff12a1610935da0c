using System.Globalization;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Systems;
using ZaroRedUzur;
using Task = Quillane.Tasks.Task;

namespace Quillane.Views.UI;

/// <summary>
/// The small panel on the main page naming the task under way and its progress. Its subscriptions last as
/// long as it exists, so a completion can bring it back while it is hidden; the guide shows and hides it
/// with the tasks tab.
/// </summary>
public sealed class TaskTracerUI : Component
{
    public Label? taskNameText;
    public Label? descriptionText;
    public Label? taskProgressText;

    public Task? tracingTask;

    private TaskSystem? taskSystem;
    private int shownNotation = -1;

    protected override void OnStart()
    {
        tracingTask = null;
        var app = GameApp.Instance;
        taskSystem = app.FindSystem<TaskSystem>();
        UpdateVisual();
        app.Subscribe<TaskCompletedEvent>(_ => UpdateVisual()).CancelOnDestroy(Node);
        app.Subscribe<TaskStatusRefreshEvent>(OnTaskStatusRefresh).CancelOnDestroy(Node);
    }

    // Whoever shows the tracer again (the guide does with the tasks tab, also at start) gets it only with a task
    // to name: with every task of the level done it stays hidden instead of showing an empty panel.
    protected override void OnEnable()
    {
        if (taskSystem is not null) UpdateVisual();
    }

    public void UpdateVisual()
    {
        var task = (taskSystem ??= GameApp.Instance.FindSystem<TaskSystem>()).GetInProgressTask();
        if (task is null)
        {
            Hide();
            return;
        }
        if (ReferenceEquals(task, tracingTask)) return;
        Show();
        if (descriptionText is not null) descriptionText.Text = task.Info.GetDescription();
        shownNotation = Notation.Version;
        if (taskNameText is not null) taskNameText.Text = "Task: " + task.Info.taskName;
        tracingTask = task;
        UpdateProgress();
    }

    // The goal in the description follows a change of number notation.
    protected override void OnUpdate()
    {
        if (tracingTask is not null && shownNotation != Notation.Version && descriptionText is not null)
        {
            shownNotation = Notation.Version;
            descriptionText.Text = tracingTask.Info.GetDescription();
        }
    }

    public void UpdateProgress()
    {
        if (tracingTask is null || taskProgressText is null) return;
        var ratio = tracingTask.GetProgressRatio();
        taskProgressText.Text = ratio > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Truncate(Math.Min(ratio, 1f) * 100f))
            : "";
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    private void OnTaskStatusRefresh(TaskStatusRefreshEvent e)
    {
        if (tracingTask is not null && e.id == tracingTask.Info.id) UpdateProgress();
    }
}
