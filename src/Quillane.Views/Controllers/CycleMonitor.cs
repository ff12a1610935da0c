using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// The level-up prompt of the main screen. When no task is under way and every visible task is done it shows
/// the level-up button and, once per stay in the main screen, opens the level-up popup by itself; the button
/// reopens it any number of times. Tasks that only wait for a dependency change nothing.
/// </summary>
public sealed class CycleMonitor : Component
{
    public const string CONTENT = "Congratulations!\nYou've completed all the task!";
    public const string BUTTON_TEXT = "LEVEL UP";

    public Node? nextCycleButton;
    public string? cyclePopupSprite = "ui/cycle_popup";

    public bool isAutoShowed;

    private TaskSystem? taskSystem;

    protected override void OnStart()
    {
        isAutoShowed = false;
        var app = GameApp.Instance;
        taskSystem = app.FindSystem<TaskSystem>();
        UpdateVisual();
        app.Subscribe<TaskCompletedEvent>(_ => UpdateVisual()).CancelOnDestroy(Node);
        app.Subscribe<ShowCycleCompletePopup>(_ => ShowInfoPanel()).CancelOnDestroy(Node);
    }

    public void UpdateVisual()
    {
        var tasks = taskSystem ??= GameApp.Instance.FindSystem<TaskSystem>();
        if (tasks.GetInProgressTask() is not null)
        {
            nextCycleButton?.SetActive(false);
            isAutoShowed = false;
            return;
        }
        if (!tasks.IsAllCompleted()) return;
        nextCycleButton?.SetActive(true);
        if (isAutoShowed) return;
        ShowInfoPanel();
        isAutoShowed = true;
    }

    public void ShowInfoPanel() =>
        GameApp.Instance.Dispatch(new OpenInfoPopupCmd
        {
            icon = cyclePopupSprite,
            content = CONTENT,
            buttonText = BUTTON_TEXT,
            onConfirm = () => GameApp.Instance.Dispatch(new CompleteCycleCmd()),
        });
}
