namespace Quillane.Events;

/// <summary>The story should show its next page.</summary>
public readonly record struct GoToNextPageEvent;

/// <summary>The story model moved on to its next story set.</summary>
public readonly record struct GoToNextStorySetEvent;

/// <summary>The story page should close.</summary>
public readonly record struct CloseStoryPageEvent;

/// <summary>
/// The player is about to choose <paramref name="storyline"/> on the choice page: published before the choice is
/// written, so a handler still sees the game as it was before it.
/// </summary>
public readonly record struct StorylineChoosingEvent(Quillane.Structs.Storylines storyline);
