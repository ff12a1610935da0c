using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// An ordinary story set: its children are its pages, shown one at a time. After the last page it hands over
/// to the story's course with the follow-up authored for it (<see cref="nextStatus"/>, <see cref="nextStorySet"/>).
/// Only the shown set listens for page changes.
/// </summary>
public sealed class StorySetView : Component
{
    public GameStatus nextStatus;
    public StorySets nextStorySet;
    public int storyIndex;

    protected override void OnEnable()
    {
        GameApp.Instance.Subscribe<GoToNextPageEvent>(_ => GoToNextPage()).CancelOnDisable(Node);
    }

    protected override void OnStart()
    {
        storyIndex = 0;
        ActivateStory();
    }

    public void GoToNextPage()
    {
        storyIndex += 1;
        ActivateStory();
    }

    public void ActivateStory()
    {
        if (storyIndex < Node.ChildCount)
            TransformUtil.ActivateSolo(Node.GetChild(storyIndex));
        else
        {
            Log.Info(">>>>> Story set " + Node.Name + " done");
            GameApp.Instance.Dispatch(new FinishStorySetCmd(nextStatus, nextStorySet));
        }
    }
}
