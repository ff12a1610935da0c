using Quillane.Misc;
using Quillane.Queries;
using Quillane.ScriptObjects;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Tests.Content;

public class SeenStorySetsTests
{
    private static readonly Lazy<StoryBookSO> RealBook = new(() =>
        StoryBookLoader.Load(new ResourceLoader { Root = ContentLocator.FindRepoContent() }));

    /// <summary>
    /// Plays the real book with the story state the save holds, as the story screen and the level-up change it,
    /// and at every point where a save can be made (each set on the screen, each return to the main screen, at
    /// every level) checks that the sets read so far are exactly those derived from that state.
    /// </summary>
    [Theory]
    [InlineData(Storylines.Blue)]
    [InlineData(Storylines.Red)]
    public void The_sets_seen_follow_from_the_saved_story_state_at_every_level(Storylines storyline)
    {
        var book = RealBook.Value;
        // A new game: Main_0 on the screen, nothing read yet.
        var (current, next, chosen) = (StorySets.Main_0, StorySets.Main_0_End, Storylines.Main);
        var read = new List<StorySets>();
        var checkedMain = 0;
        for (var level = 0; level < 12; level++)
        {
            // On the story screen, set after set until one hands back to the main screen.
            while (book.TryGetSet(current, out var set))
            {
                Assert.Equal(read, SeenStorySetsQuery.Walk(book, current, next, chosen, reading: true));
                if (set.isStorylineChoice) chosen = storyline;
                read.Add(current);
                next = set.NextSetFor(chosen);
                if (!set.isStorylineChoice && set.nextStatus == GameStatus.Main) break;
                current = next;
            }

            Assert.Equal(read, SeenStorySetsQuery.Walk(book, current, next, chosen, reading: false));
            checkedMain++;
            // The level-up: the stored next set becomes the current one.
            current = next;
        }

        Assert.True(checkedMain >= 7);
        Assert.Contains(StorySets.Ending, read);
        Assert.DoesNotContain(storyline == Storylines.Blue ? StorySets.Red_3 : StorySets.Blue_3, read);
        Assert.Equal(read.Distinct(), read);
    }

    [Theory]
    [InlineData(StorySets.Main_2_End, Storylines.Main, Storylines.Main)]
    [InlineData(StorySets.Story_Select, Storylines.Blue, Storylines.Main)]
    [InlineData(StorySets.Blue_4_End, Storylines.Blue, Storylines.Blue)]
    [InlineData(StorySets.Red_3, Storylines.Red, Storylines.Red)]
    [InlineData(StorySets.Ending, Storylines.Red, Storylines.Red)]
    [InlineData(StorySets.Ending, Storylines.Blue, Storylines.Blue)]
    public void Each_set_is_listed_under_its_storyline_and_the_ending_under_the_one_chosen(StorySets set, Storylines chosen,
        Storylines group) =>
        Assert.Equal(group, SeenStorySetsQuery.GroupOf(set, chosen));
}
