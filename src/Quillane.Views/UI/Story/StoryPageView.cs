using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// An ordinary story page. It opens with its "Open" clip and, while shown, closes on <see cref="CloseStoryPageEvent"/>
/// (from its close button or from the rare item picker on it): "Close" clip, then the set moves on a page.
/// </summary>
public sealed class StoryPageView : Component
{
    public Animator? animator;

    protected override void OnCreate()
    {
        animator = Node.GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        animator?.SetTrigger("Open");
    }

    protected override void OnEnable()
    {
        GameApp.Instance.Subscribe<CloseStoryPageEvent>(_ => OnClose()).CancelOnDisable(Node);
    }

    public void OnClose()
    {
        animator?.SetTrigger("Close");
        GameApp.Instance.Dispatch(new GoToNextPageCmd());
    }
}
