using Quillane.Architectures;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Queries;

/// <summary>
/// The story sets the player has read to the end, in the order they were shown, worked out from the story
/// state the save holds (nothing of its own is stored). The story runs one path from <c>Main_0</c>: each set
/// leads to the next by its book entry, the choice set by the storyline chosen. Walking that path, every set
/// before the one waiting for the next level-up (<c>nextStorySet</c>) has been shown; while the story screen
/// is up, the set it shows now (<c>currentStorySet</c>) is still being read and ends the list too.
/// </summary>
public sealed class SeenStorySetsQuery : Query<IReadOnlyList<StorySets>>
{
    /// <summary>The book to walk; the game's own when not set.</summary>
    public StoryBookSO? book;

    public override IReadOnlyList<StorySets> Run()
    {
        var story = FindModel<StoryModel>();
        var reading = FindModel<StatusModel>().current == GameStatus.Story;
        return Walk(book ?? StoryBookLoader.GetStoryBook(), story.currentStorySet, story.nextStorySet,
            story.currentStoryline, reading);
    }

    public static IReadOnlyList<StorySets> Walk(StoryBookSO book, StorySets current, StorySets next, Storylines storyline,
        bool reading)
    {
        ArgumentNullException.ThrowIfNull(book);
        var seen = new List<StorySets>();
        var at = StorySets.Main_0;
        while (at != next && !(reading && at == current) && !seen.Contains(at) && book.TryGetSet(at, out var set))
        {
            seen.Add(at);
            // Past the choice with no storyline chosen the path is not decided yet.
            if (set.isStorylineChoice && storyline == Storylines.Main) break;
            at = set.NextSetFor(storyline);
        }
        return seen;
    }

    /// <summary>The group a set is listed under: its storyline, the shared ending under the one chosen.</summary>
    public static Storylines GroupOf(StorySets set, Storylines chosen)
    {
        var name = set.ToString();
        if (name.StartsWith("Blue", StringComparison.Ordinal)) return Storylines.Blue;
        if (name.StartsWith("Red", StringComparison.Ordinal)) return Storylines.Red;
        return set == StorySets.Ending && chosen != Storylines.Main ? chosen : Storylines.Main;
    }
}
