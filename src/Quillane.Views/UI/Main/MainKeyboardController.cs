using Quillane.Architectures;
using Quillane.Events;
using Quillane.Structs;
using Quillane.Views.Controllers;
using Quillane.Views.Tap;
using Quillane.Views.UI.BottomTabUI;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The keyboard of the main screen. Space taps the chip and 1 / 2 / 3 open the tasks, upgrade and generator
/// pages (as a click on their tab would: a locked tab stays shut), both only while no popup or sheet is open.
/// Esc closes the page shown when nothing is open over it, and on the bare main page asks whether to leave
/// (and takes the question back); popups and sheets answer Esc themselves. A key stands for a click on its
/// control (the chip, a tab, the page's close button), so while one of the guide's covers lies over that
/// control the key does nothing, exactly as the click would.
/// </summary>
public sealed class MainKeyboardController : Component
{
    public TapController? tapController;
    public ChipVisualController? chipVisual;
    public TabsController? tabsController;
    public TogglableButton? tasksTab;
    public TogglableButton? upgradeTab;
    public TogglableButton? generatorTab;
    public ExitPopupController? exitPopup;
    /// <summary>The guide's covers; an active one blocks the keys of the controls under it.</summary>
    public List<Node> covers = [];

    protected override void OnUpdate()
    {
        if (BackKey.Pressed)
        {
            Escape();
            return;
        }
        // Enter presses the question's default button: stay.
        if (exitPopup is { IsOpen: true } && Input.WasKeyPressed(ExitPopupController.DefaultKey)) exitPopup.OnCancel();
        if (PanelService.Top() is not null || exitPopup is { IsOpen: true }) return;
        if (Input.WasKeyPressed("Space")) TapChip();
        if (Input.WasKeyPressed("1")) OpenTab(tasksTab);
        if (Input.WasKeyPressed("2")) OpenTab(upgradeTab);
        if (Input.WasKeyPressed("3")) OpenTab(generatorTab);
    }

    /// <summary>One press of Esc when no panel is open: the exit question goes, else the page, else the question comes.</summary>
    public void Escape()
    {
        if (PanelService.Top() is not null) return;
        BackKey.Take();
        if (exitPopup is { IsOpen: true })
        {
            exitPopup.OnCancel();
            return;
        }
        if (tabsController is not null && tabsController.CurrentTab != TabUIType.TabMain)
        {
            if (!IsCovered(CloseButtonOf(tabsController))) GameApp.Instance.Publish(new CloseCurrentPage());
            return;
        }
        exitPopup?.Open();
    }

    private void TapChip()
    {
        if (tapController is null || !tapController.Node.ActiveInHierarchy || IsCovered(tapController.Node)) return;
        chipVisual?.Press();
        tapController.TapAt(tapController.Node.WorldRect.Center);
    }

    private void OpenTab(TogglableButton? tab)
    {
        if (tab is null || tab.IsDisabled || !tab.Node.ActiveInHierarchy || IsCovered(tab.Node)) return;
        tab.Toggle(true);
    }

    /// <summary>Whether an active cover lies over the centre of <paramref name="control"/> (no control: covered).</summary>
    public bool IsCovered(Node? control)
    {
        if (control is null) return true;
        var centre = control.WorldRect.Center;
        foreach (var cover in covers)
        {
            if (cover.ActiveInHierarchy && cover.WorldRect.Contains(centre)) return true;
        }
        return false;
    }

    private static Node? CloseButtonOf(TabsController tabs)
    {
        var page = tabs.CurrentTab switch
        {
            TabUIType.TabTask => tabs.tasksPageTransform,
            TabUIType.TabUpgrade => tabs.upgradePageTransform,
            TabUIType.TabGenerator => tabs.generatorPageTransform,
            _ => null,
        };
        return page?.GetComponent<ClosableContainerUI>()?.closeButton?.Node;
    }
}
