using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Views.UI.Story;

/// <summary>
/// The storyline choice set: pages like an ordinary set, but it goes on by the storyline chosen on its choice
/// page, <c>Blue_3</c> for Blue and <c>Red_3</c> otherwise (also when nothing was chosen). Before going on it
/// rebuilds the storyline-dependent state and saves, so the choice is on disk before the next set shows.
/// </summary>
public sealed class StorySelectSetView : StoryPagesView
{
    protected override void FinishSet()
    {
        var app = GameApp.Instance;
        var storyline = app.FindModel<StoryModel>().currentStoryline;
        app.Dispatch(new RecoverSystemsCmd());
        app.Dispatch(new SaveCmd());
        app.Dispatch(new FinishStorySetCmd(GameStatus.Story, NextSet(storyline)));
    }

    /// <summary>Where the chosen storyline goes on (so far, while nothing is chosen: Red).</summary>
    public override StorySets? NextSetInScene() => NextSet(GameApp.Instance.FindModel<StoryModel>().currentStoryline);

    private static StorySets NextSet(Storylines storyline) => storyline == Storylines.Blue ? StorySets.Blue_3 : StorySets.Red_3;
}
