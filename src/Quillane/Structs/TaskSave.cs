/*
 * Carries one task's progress through the JSON save as an element of SaveProfile.tasks.
 */
using System.Text.Json.Serialization;

namespace Quillane.Structs;

/// <summary>The progress of one started or completed task.</summary>
[JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
public record struct TaskSave
{
    [JsonInclude] public int id;
    [JsonInclude] public bool isCompleted;
    /// <summary>
    /// An infinite or NaN value is written as a named string, since JSON numbers cannot hold it.
    /// </summary>
    [JsonInclude] public double currentValue;

    public TaskSave(int id, bool isCompleted, double currentValue)
    {
        this.id = id;
        this.isCompleted = isCompleted;
        this.currentValue = currentValue;
    }
}
