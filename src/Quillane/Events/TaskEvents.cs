namespace Quillane.Events;

/// <summary>Task <paramref name="id"/> was completed (published once per completion).</summary>
public readonly record struct TaskCompletedEvent(int id);

/// <summary>The progress of started task <paramref name="id"/> was refreshed.</summary>
public readonly record struct TaskStatusRefreshEvent(int id);
