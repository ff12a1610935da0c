using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// The storyline choice page with its Blue and Red buttons. It is left only by choosing: it does not listen
/// for the page-close event.
/// </summary>
public sealed class StorySelectPageView : Component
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

    public void SelectBlue() => Select(Storylines.Blue);

    public void SelectRed() => Select(Storylines.Red);

    public void Select(Storylines storyline)
    {
        var app = GameApp.Instance;
        app.Publish(new StorylineChoosingEvent(storyline));
        app.FindModel<StoryModel>().currentStoryline = storyline;
        animator?.SetTrigger("Close");
        app.Dispatch(new GoToNextPageCmd());
    }
}
