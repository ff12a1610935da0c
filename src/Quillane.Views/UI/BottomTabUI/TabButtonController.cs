using Quillane.Architectures;
using Quillane.Events;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

/// <summary>
/// A tab button of the bottom bar: switching it on asks for its page, switching it off for the main page.
/// When a page is closed by its close button the tab goes dark without asking anything more.
/// </summary>
public sealed class TabButtonController : Component
{
    public TabUIType tabType;
    public TogglableButton? togglableButton;

    protected override void OnCreate() => togglableButton = Node.GetComponent<TogglableButton>();

    protected override void OnStart()
    {
        if (togglableButton is not null) togglableButton.OnToggleChanged += OnToggleChanged;
    }

    protected override void OnEnable() =>
        GameApp.Instance.Subscribe<CloseCurrentPage>(OnCloseCurrentPage).CancelOnDisable(Node);

    protected override void OnDestroy()
    {
        if (togglableButton is not null) togglableButton.OnToggleChanged -= OnToggleChanged;
    }

    private void OnToggleChanged(object? sender, OnToggleChangedEventArgs args)
    {
        if (args.isOn) GameApp.Instance.Publish(new TabPageOpen(tabType));
        else GameApp.Instance.Publish(new TabPageClose(tabType));
    }

    private void OnCloseCurrentPage(CloseCurrentPage e)
    {
        if (togglableButton is { IsOn: true }) togglableButton.SetToggleWithoutEvent(false);
    }
}
