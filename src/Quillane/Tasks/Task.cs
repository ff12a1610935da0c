using Quillane.ScriptObjects;

namespace Quillane.Tasks;

/// <summary>
/// The run-time state of one task. <see cref="Models.TaskModel"/> owns every task; <c>parents</c> only points at
/// the tasks of the same model that must complete first.
/// </summary>
public sealed class Task : IComparable<Task>
{
    private List<Task> parents = new();
    private readonly int order;

    public Task(TaskInfoSO info, int order)
    {
        Info = info;
        this.order = order;
    }

    public TaskInfoSO Info { get; }

    /// <summary>Shown at the current level and storyline. Derived: rebuilt by the recovery, never saved.</summary>
    public bool IsVisible { get; private set; }

    public bool IsCompleted { get; private set; }

    public double CurrentValue { get; private set; }

    /// <summary>The 1-based position of the task in the task table; breaks ties in the display order.</summary>
    public int Order => order;

    public IReadOnlyList<Task> Parents => parents;

    public int GetID() => Info.id;

    public void SetVisible(bool visible) => IsVisible = visible;

    public void SetParents(List<Task> newParents) => parents = newParents;

    public void SetCompleted(bool completed) => IsCompleted = completed;

    public void SetValue(double value) => CurrentValue = value;

    public void AddValue(double value) => CurrentValue += value;

    /// <summary>Progress towards the target in [0, 1]; 0 for a task whose target is 0.</summary>
    public float GetProgressRatio()
    {
        if (Info.requiredValue == 0) return 0f;
        var ratio = (float)(CurrentValue / Info.requiredValue);
        // A NaN ratio (an infinite value over an infinite target) is treated as no progress.
        if (!(ratio > 0f)) return 0f;
        return ratio > 1f ? 1f : ratio;
    }

    /// <summary>
    /// Only the parents' completion counts, not whether they are visible: a task of an earlier level that was
    /// completed keeps its dependants open for good.
    /// </summary>
    public TaskStatus GetStatus()
    {
        if (!IsVisible) return TaskStatus.Invisible;
        foreach (var parent in parents)
        {
            if (!parent.IsCompleted) return TaskStatus.NotStarted;
        }
        return IsCompleted ? TaskStatus.Completed : TaskStatus.Started;
    }

    /// <summary>Started, then completed, then waiting; within a status, table order. A missing task goes last.</summary>
    public int CompareTo(Task? other)
    {
        if (ReferenceEquals(this, other)) return 0;
        if (other is null) return -1;
        var byStatus = GetStatus().CompareTo(other.GetStatus());
        return byStatus != 0 ? byStatus : order.CompareTo(other.order);
    }
}
