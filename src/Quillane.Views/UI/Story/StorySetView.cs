using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Structs;

namespace Quillane.Views.UI.Story;

/// <summary>
/// An ordinary story set: after the last page it hands over to the story's course with the follow-up authored
/// for it (<see cref="nextStatus"/>, <see cref="nextStorySet"/>).
/// </summary>
public sealed class StorySetView : StoryPagesView
{
    public GameStatus nextStatus;
    public StorySets nextStorySet;

    protected override void FinishSet() =>
        GameApp.Instance.Dispatch(new FinishStorySetCmd(nextStatus, nextStorySet));

    public override StorySets? NextSetInScene() => nextStatus == GameStatus.Story ? nextStorySet : null;
}
