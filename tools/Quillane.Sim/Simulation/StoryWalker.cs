using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;

namespace Quillane.Sim.Simulation;

/// <summary>
/// Reads the story as fast as a player can click: every page of the shown set at once, the storyline chosen
/// up front, the first rare item of each offer taken. It does what the story screen does when a set ends,
/// through the same commands, so the story state moves exactly as in the game.
/// </summary>
internal sealed class StoryWalker
{
    private readonly GameApp app;
    private readonly StoryBookSO book;
    private readonly Storylines choice;
    private readonly StoryModel story;
    private readonly RareItemSystem rareItems;

    public StoryWalker(GameApp app, StoryBookSO book, Storylines choice)
    {
        this.app = app;
        this.book = book;
        this.choice = choice;
        story = app.FindModel<StoryModel>();
        rareItems = app.FindSystem<RareItemSystem>();
    }

    /// <summary>Rare items won so far, in order.</summary>
    public List<int> Won { get; } = new();

    /// <summary>
    /// Shows the current set and every set it hands over to, up to the return to the main screen. Returns true
    /// if the <c>Ending</c> set was among them.
    /// </summary>
    public bool ShowCurrentChain()
    {
        var sawEnding = false;
        for (var guard = 0; guard < 64; guard++)
        {
            if (!book.TryGetSet(story.currentStorySet, out var set))
            {
                // No node for this set: the story screen goes straight back to the main screen.
                app.Dispatch(new SwitchToStatusCmd(GameStatus.Main));
                return sawEnding;
            }
            sawEnding |= set.storySet == StorySets.Ending;
            foreach (var page in set.pages)
                ShowPage(page);
            if (set.isStorylineChoice)
            {
                app.Dispatch(new RecoverSystemsCmd());
                app.Dispatch(new SaveCmd());
                app.Dispatch(new FinishStorySetCmd(GameStatus.Story, set.NextSetFor(story.currentStoryline)));
                continue;
            }
            app.Dispatch(new FinishStorySetCmd(set.nextStatus, set.nextStorySet));
            if (set.nextStatus != GameStatus.Story)
                return sawEnding;
        }
        throw new InvalidOperationException("The story never returns to the main screen.");
    }

    private void ShowPage(StoryPageInfoSO page)
    {
        switch (page.kind)
        {
            case StoryPageKind.StorylineChoice:
                story.currentStoryline = choice;
                break;
            case StoryPageKind.RareItemPicker:
                var offer = rareItems.GetRandomLockedRareItems(3);
                if (offer.Length > 0)
                {
                    app.Dispatch(new UnlockRareItemCmd(offer[0].id));
                    Won.Add(offer[0].id);
                }
                app.Dispatch(new CloseStoryPageCmd());
                break;
        }
    }
}
