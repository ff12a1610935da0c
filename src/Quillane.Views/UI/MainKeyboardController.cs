using Quillane.Architectures;
using Quillane.Events;
using Quillane.Structs;
using Quillane.Views.Tap;
using Quillane.Views.UI.BottomTabUI;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The keyboard of the main screen. Space taps the chip and 1 / 2 / 3 open the tasks, upgrade and generator
/// pages (as a click on their tab would: a locked tab stays shut), both only while no popup or sheet is open.
/// Esc closes the popup or sheet on top, or else the page shown; on the bare main page it is left to others.
/// </summary>
public sealed class MainKeyboardController : Component
{
    public TapController? tapController;
    public ChipVisualController? chipVisual;
    public TabsController? tabsController;
    public TogglableButton? tasksTab;
    public TogglableButton? upgradeTab;
    public TogglableButton? generatorTab;

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed("Escape")) Escape();
        var top = PanelService.Top();
        if (top is not null) return;
        if (Input.WasKeyPressed("Space")) TapChip();
        if (Input.WasKeyPressed("1")) OpenTab(tasksTab);
        if (Input.WasKeyPressed("2")) OpenTab(upgradeTab);
        if (Input.WasKeyPressed("3")) OpenTab(generatorTab);
    }

    /// <summary>Closes what is on top; true when something was closed (or is closing).</summary>
    public bool Escape()
    {
        switch (PanelService.Top())
        {
            case PopupUIPanel popup:
                popup.Close();
                return true;
            case SlideUIPanel sheet:
                sheet.Close();
                return true;
            case { } panel:
                panel.Dismiss();
                return true;
        }
        if (tabsController is null || tabsController.CurrentTab == TabUIType.TabMain) return false;
        GameApp.Instance.Publish(new CloseCurrentPage());
        return true;
    }

    private void TapChip()
    {
        if (tapController is null || !tapController.Node.ActiveInHierarchy) return;
        chipVisual?.Press();
        tapController.TapAt(tapController.Node.WorldRect.Center);
    }

    private static void OpenTab(TogglableButton? tab)
    {
        if (tab is null || tab.IsDisabled || !tab.Node.ActiveInHierarchy) return;
        tab.Toggle(true);
    }
}
