namespace Quillane.Events;

/// <summary>The story should show its next page.</summary>
public readonly record struct GoToNextPageEvent;

/// <summary>The story model moved on to its next story set.</summary>
public readonly record struct GoToNextStorySetEvent;

/// <summary>The story page should close.</summary>
public readonly record struct CloseStoryPageEvent;
