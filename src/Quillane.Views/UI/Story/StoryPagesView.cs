using Quillane.Architectures;
using Quillane.Events;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// The paging both kinds of story set share: the set's children are its pages, shown one at a time from the
/// first; after the last page the set finishes in its own way. Only the shown set listens for page changes.
/// </summary>
public abstract class StoryPagesView : Component
{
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
        {
            TransformUtil.ActivateSolo(Node.GetChild(storyIndex));
            return;
        }

        Log.Info(">>>>> Story set " + Node.Name + " done");
        FinishSet();
    }

    /// <summary>Hands over to the story's course once the last page has been read.</summary>
    protected abstract void FinishSet();

    /// <summary>The set this one goes straight on to in the same story screen, as things stand; null when it leaves the screen.</summary>
    public abstract StorySets? NextSetInScene();
}
