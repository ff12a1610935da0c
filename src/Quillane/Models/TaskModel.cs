using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;
using Task = Quillane.Tasks.Task;

namespace Quillane.Models;

/// <summary>
/// Owns every task of the task table. <see cref="taskDict"/> iterates in table order, and the refresh, the
/// tap progress, the in-progress question and the save all rely on that order.
/// </summary>
public sealed class TaskModel : Model, ICanReset, ICanSaveLoad, ICanCycle
{
    public OrderedDictionary<int, Task> taskDict = new();

    public override void OnSetup() => CreateTasks();

    /// <summary>Builds every task anew from the table: invisible, open, at zero, parents linked by id.</summary>
    public void CreateTasks()
    {
        var infos = AssetsUtil.GetTaskInfoArray();
        var tasks = new OrderedDictionary<int, Task>(infos.Length);
        for (var i = 0; i < infos.Length; i++)
        {
            var task = new Task(infos[i], i + 1);
            tasks.Add(task.GetID(), task);
        }
        taskDict = tasks;

        foreach (var task in taskDict.Values)
        {
            var parents = new List<Task>(task.Info.dependencies.Length);
            foreach (var dependency in task.Info.dependencies)
            {
                // A dependency that is not in this table cannot hold the task back.
                if (taskDict.TryGetValue(dependency.id, out var parent)) parents.Add(parent);
            }
            task.SetParents(parents);
        }
    }

    public void Initialize() => CreateTasks();

    public bool TryGetTask(int id, out Task task) => taskDict.TryGetValue(id, out task!);

    /// <summary>
    /// Only the top-level tasks reopen: the tasks of earlier levels keep their completion so that whatever
    /// depends on them stays open, and every value stays (the polled measures overwrite theirs at the next
    /// refresh; a tap task goes on from where it stood).
    /// </summary>
    public void Cycle()
    {
        foreach (var task in taskDict.Values)
        {
            if (task.Info.visibleLevel == GameConsts.MAX_LEVEL) task.SetCompleted(false);
        }
    }

    /// <summary>Writes only the tasks that are completed or have progress, in table order.</summary>
    public void Save(SaveProfile profile)
    {
        var saves = new List<TaskSave>();
        foreach (var task in taskDict.Values)
        {
            if (!task.IsCompleted && !(task.CurrentValue > 0)) continue;
            saves.Add(new TaskSave(task.GetID(), task.IsCompleted, task.CurrentValue));
        }
        profile.tasks = saves.ToArray();
    }

    /// <summary>Applies the saved progress; ids no longer in the table are ignored, unnamed tasks keep theirs.</summary>
    public void Load(SaveProfile profile)
    {
        if (profile.tasks is null) return;
        foreach (var save in profile.tasks)
        {
            if (!taskDict.TryGetValue(save.id, out var task)) continue;
            task.SetCompleted(save.isCompleted);
            task.SetValue(save.currentValue);
        }
    }
}
