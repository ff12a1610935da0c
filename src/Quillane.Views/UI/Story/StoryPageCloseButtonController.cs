using Quillane.Architectures;
using Quillane.Events;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// The close button of a story page: a click closes the page. While the page's text is still being typed
/// (<see cref="typewriter"/>, optional) the first click shows the whole text instead, so the reader sees what
/// they skip to.
/// </summary>
public sealed class StoryPageCloseButtonController : Component
{
    public Button? button;
    public TypewriterUI? typewriter;

    protected override void OnCreate()
    {
        button = Node.GetComponent<Button>();
    }

    protected override void OnStart()
    {
        button?.OnClick.AddListener(OnClicked);
    }

    private void OnClicked()
    {
        if (typewriter is { IsTyping: true })
        {
            typewriter.Complete();
            return;
        }
        GameApp.Instance.Publish(new CloseStoryPageEvent());
    }
}
