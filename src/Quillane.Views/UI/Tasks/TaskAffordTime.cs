using Quillane.ScriptObjects;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Views.UI;

/// <summary>
/// On a task under way that counts bits: how long until its goal. Bits made count everything coming in;
/// bits tapped count only the tapping part of the bits per second.
/// </summary>
public sealed class TaskAffordTime : AffordTimeLabel
{
    public TaskCardUI? card;

    protected override (double Target, double Have, double PerSecond)? Waiting()
    {
        if (card?.taskRef is not { } task || task.GetStatus() != TaskStatus.Started) return null;
        var p = Productivity;
        return task.Info.taskType switch
        {
            TaskType.GenerateBits => (task.Info.requiredValue, task.CurrentValue, p.Productivity.Value),
            TaskType.TapBits => (task.Info.requiredValue, task.CurrentValue, p.Productivity.Value - p.AutoProductivity.Value),
            _ => null,
        };
    }
}
