namespace Quillane.Tasks;

/// <summary>
/// Where a task stands. The numeric order is the display order of the task page:
/// started first, then completed, then the ones still waiting for a dependency.
/// </summary>
public enum TaskStatus
{
    Started = 0,
    Completed = 1,
    NotStarted = 2,
    /// <summary>Kept for the enumeration's sake; nothing in the game produces it.</summary>
    Claimed = 3,
    Invisible = 4,
}
