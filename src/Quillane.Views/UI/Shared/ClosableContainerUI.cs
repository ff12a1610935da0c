using Quillane.Architectures;
using Quillane.Events;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The close control of a page: a click asks the main screen to go back to the main page. Disabling it
/// clears every click handler of the button (not only its own), so a hidden page leaves nothing wired.
/// </summary>
public class ClosableContainerUI : Component
{
    public Button? closeButton;

    protected override void OnEnable() => closeButton?.OnClick.AddListener(OnCloseClicked);

    protected override void OnDisable() => closeButton?.OnClick.RemoveAllListeners();

    private void OnCloseClicked() => GameApp.Instance.Publish(new CloseCurrentPage());
}
