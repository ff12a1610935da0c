using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Commands;

/// <summary>
/// Ends the shown story set with its authored follow-up. With <c>Story</c> the next set shows at once;
/// otherwise the game switches to that status and the stored set waits for the next level-up.
/// </summary>
public sealed class FinishStorySetCmd : Command
{
    public readonly GameStatus nextStatus;
    public readonly StorySets nextStorySet;

    public FinishStorySetCmd(GameStatus nextStatus, StorySets nextStorySet)
    {
        this.nextStatus = nextStatus;
        this.nextStorySet = nextStorySet;
    }

    public override void Execute()
    {
        App.FindModel<StoryModel>().nextStorySet = nextStorySet;
        if (nextStatus == GameStatus.Story) App.Dispatch(new GoToNextStorySetCmd());
        else App.Dispatch(new SwitchToStatusCmd(nextStatus));
    }
}
