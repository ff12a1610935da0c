using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Interfaces;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Tasks;
using Task = Quillane.Tasks.Task;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Systems;

/// <summary>
/// Measures the tasks against the economy, marks them completed and answers which tasks to show. The polled
/// measures run from <c>RefreshAllProgress</c> (every 0.1 s while the main screen is up); tap tasks grow on
/// every tap instead.
/// </summary>
public sealed class TaskSystem : GameSystem, INeedRecover
{
    public const string TASK_COMPLETED_TITLE = "Task Completed";

    private TaskModel taskModel = null!;
    private LevelModel levelModel = null!;
    private UpgradeModel upgradeModel = null!;
    private GeneratorModel generatorModel = null!;
    private CurrencyModel currencyModel = null!;
    private StoryModel storyModel = null!;

    public override void OnSetup()
    {
        taskModel = App.FindModel<TaskModel>();
        levelModel = App.FindModel<LevelModel>();
        upgradeModel = App.FindModel<UpgradeModel>();
        generatorModel = App.FindModel<GeneratorModel>();
        currencyModel = App.FindModel<CurrencyModel>();
        storyModel = App.FindModel<StoryModel>();
        App.Subscribe<TapBitsEvent>(e => OnTapBits(e.production));
    }

    /// <summary>
    /// A task is shown at its own level in its storylines; the top-level tasks are shown at that level and
    /// every later one, whatever the storyline.
    /// </summary>
    public void OnDataRecover()
    {
        var level = levelModel.level;
        var storyline = storyModel.currentStoryline;
        foreach (var task in taskModel.taskDict.Values)
        {
            var info = task.Info;
            task.SetVisible((info.visibleLevel == level && info.inStorylines.Contains(storyline))
                            || (level >= GameConsts.MAX_LEVEL && info.visibleLevel == GameConsts.MAX_LEVEL));
        }
    }

    public void RefreshAllProgress()
    {
        foreach (var task in taskModel.taskDict.Values) RefreshProgress(task);
    }

    /// <summary>
    /// Measures one started task. Waiting tasks accumulate nothing, and a task that completed is skipped from
    /// then on, so its completion is announced exactly once.
    /// </summary>
    public void RefreshProgress(Task task)
    {
        if (task.GetStatus() != TaskStatus.Started) return;
        switch (task.Info.taskType)
        {
            case TaskType.GenerateBits:
                RefreshGenerateBitsTask(task);
                break;
            case TaskType.UnlockUpgrade:
                RefreshUnlockBitTechTask(task);
                break;
            case TaskType.BuyBitGenerators:
                RefreshBuyBitGeneratorsTask(task);
                break;
            default:
                // Tap tasks are measured by the taps themselves.
                return;
        }

        if (task.GetStatus() == TaskStatus.Completed) OnTaskCompleted(task);
        else OnTaskStatusRefresh(task);
    }

    public void RefreshGenerateBitsTask(Task task)
    {
        task.SetValue(currencyModel.BitsInLevel.Value);
        if (task.CurrentValue >= task.Info.requiredValue) task.SetCompleted(true);
    }

    /// <summary>The value is left alone: an upgrade task shows no partial progress.</summary>
    public void RefreshUnlockBitTechTask(Task task)
    {
        var upgrade = task.Info.requiredUpgrade;
        if (upgrade is not null && upgradeModel.IsUpgradeUnlocked(upgrade.id)) task.SetCompleted(true);
    }

    public void RefreshBuyBitGeneratorsTask(Task task)
    {
        var type = task.Info.requiredGenerator;
        if (type is null || !generatorModel.TryGetGenerator(type.id, out var generator)) return;
        task.SetValue(generator.count);
        if (task.CurrentValue >= task.Info.requiredValue) task.SetCompleted(true);
    }

    public void OnTapBits(double bits)
    {
        foreach (var task in taskModel.taskDict.Values)
        {
            if (task.Info.taskType != TaskType.TapBits || task.GetStatus() != TaskStatus.Started) continue;
            task.AddValue(bits);
            if (task.CurrentValue >= task.Info.requiredValue)
            {
                task.SetCompleted(true);
                OnTaskCompleted(task);
            }
            else
            {
                OnTaskStatusRefresh(task);
            }
        }
    }

    /// <summary>Announces the completion, then raises the in-game toast that names the task.</summary>
    public void OnTaskCompleted(Task task)
    {
        App.Publish(new TaskCompletedEvent(task.GetID()));
        App.Publish(new NotificationEvent(TASK_COMPLETED_TITLE, task.Info.taskName));
    }

    public void OnTaskStatusRefresh(Task task) => App.Publish(new TaskStatusRefreshEvent(task.GetID()));

    /// <summary>The visible tasks in display order: started, completed, waiting; table order within each.</summary>
    public Task[] GetSortedVisibleTasks()
    {
        var visible = new List<Task>();
        foreach (var task in taskModel.taskDict.Values)
        {
            if (task.IsVisible) visible.Add(task);
        }
        visible.Sort();
        return visible.ToArray();
    }

    /// <summary>The first started task in table order, or none.</summary>
    public Task? GetInProgressTask()
    {
        foreach (var task in taskModel.taskDict.Values)
        {
            if (task.GetStatus() == TaskStatus.Started) return task;
        }
        return null;
    }

    /// <summary>True when no visible task is open; also true when nothing is visible.</summary>
    public bool IsAllCompleted()
    {
        foreach (var task in taskModel.taskDict.Values)
        {
            if (task.IsVisible && !task.IsCompleted) return false;
        }
        return true;
    }
}
