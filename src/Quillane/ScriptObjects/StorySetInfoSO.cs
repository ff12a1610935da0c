using Quillane.Structs;

namespace Quillane.ScriptObjects;

/// <summary>
/// One story set: its pages in order and where the story goes when the last page closes.
/// The story screen makes one node per set, named like <see cref="storySet"/>.
/// </summary>
public sealed class StorySetInfoSO
{
    public required StorySets storySet { get; init; }

    /// <summary>The set's name for a reader (the story gallery); empty when the book gives none.</summary>
    public string title { get; init; } = "";

    /// <summary>
    /// <c>Story</c> shows <see cref="nextStorySet"/> at once; <c>Main</c> returns to the main screen and keeps
    /// <see cref="nextStorySet"/> for the next level-up. For the storyline choice set it is always <c>Story</c>.
    /// </summary>
    public required GameStatus nextStatus { get; init; }

    /// <summary>
    /// The set that follows. The storyline choice set has none of its own: it goes on by the storyline chosen
    /// (<see cref="NextSetFor"/>), and this holds <c>Red_3</c>, where it goes when nothing was chosen.
    /// </summary>
    public required StorySets nextStorySet { get; init; }

    /// <summary>True for the set holding the storyline choice page (<c>Story_Select</c>).</summary>
    public required bool isStorylineChoice { get; init; }

    public required IReadOnlyList<StoryPageInfoSO> pages { get; init; }

    /// <summary>The set shown after this one when the player follows <paramref name="storyline"/>.</summary>
    public StorySets NextSetFor(Storylines storyline)
    {
        if (!isStorylineChoice)
            return nextStorySet;
        return storyline == Storylines.Blue ? StorySets.Blue_3 : StorySets.Red_3;
    }
}
