using System.Globalization;
using Quillane.Architectures;
using Quillane.Buffs;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Panels;
using Quillane.ScriptObjects;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// The level-up prompt of the main screen. When no task is under way and every visible task is done it shows
/// the level-up button and, once per stay in the main screen, opens the level-up popup by itself; the button
/// reopens it any number of times; while a welcome-back offer waits, the automatic popup waits for it to be
/// collected. Tasks that only wait for a dependency change nothing. Below its message the
/// popup says what the level-up gives and takes, from the figures of the moment, kept up while it is open.
/// </summary>
public sealed class CycleMonitor : Component
{
    public const string CONTENT = "Congratulations!\nYou've completed all the task!";
    public const string BUTTON_TEXT = "LEVEL UP";

    public Node? nextCycleButton;
    public string? cyclePopupSprite = "ui/cycle_popup";

    public bool isAutoShowed;

    private TaskSystem? taskSystem;
    private bool waitingForWelcomeBack;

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
        isAutoShowed = true;
        // A start that has both: the absence came first, so the welcome-back popup comes first too.
        if (WelcomeBackWaits()) waitingForWelcomeBack = true;
        else ShowInfoPanel();
    }

    protected override void OnUpdate()
    {
        if (!waitingForWelcomeBack || WelcomeBackWaits()) return;
        waitingForWelcomeBack = false;
        // Still in order: nothing taken back the level-up while the welcome-back popup was open.
        if ((taskSystem ??= GameApp.Instance.FindSystem<TaskSystem>()).GetInProgressTask() is null && taskSystem.IsAllCompleted())
            ShowInfoPanel();
    }

    /// <summary>An offer of offline gains is waiting to be collected, or its popup is still on the screen.</summary>
    public static bool WelcomeBackWaits() =>
        GameApp.Instance.FindModel<OfflineModel>().offlineProduction > 0 || PanelService.IsOpen(PanelNames.OfflineGainUI);

    public void ShowInfoPanel() =>
        GameApp.Instance.Dispatch(new OpenInfoPopupCmd
        {
            icon = cyclePopupSprite,
            content = CONTENT,
            // The balance it names keeps growing while the popup is open.
            liveDetails = LevelUpDetails,
            buttonText = BUTTON_TEXT,
            onConfirm = () => GameApp.Instance.Dispatch(new CompleteCycleCmd()),
        });

    /// <summary>
    /// "Production x1.6 → x2.56", then what starts again (with the balance now and after) and what stays. The
    /// factors are the evolution buff's now (x1 without it) and with the next level's stack count.
    /// </summary>
    public static string LevelUpDetails()
    {
        var app = GameApp.Instance;
        var buffs = app.FindModel<BuffModel>();
        var bits = Notation.Show(app.FindModel<CurrencyModel>().Bits.Value, true, "G3");
        var startBits = Notation.Show(CycleSystem.LEVEL_START_BITS, true, "G3");
        var resets = string.Format(CultureInfo.InvariantCulture,
            "Bits ({0} → {1}), generators and upgrades start again.\nPermanent upgrades and rare items stay.", bits, startBits);
        if (!buffs.TryGetInfo(BuffID.Evolution, out var info)) return resets;

        var nextLevel = app.FindModel<LevelModel>().level + 1;
        var now = buffs.TryGetActive(BuffID.Evolution, out var active) ? active.BuffValue : 1f;
        var after = new ActiveBuff(info, nextLevel, 0).BuffValue;
        var what = info.buffType == BuffType.GeneratorSpeedModifier ? "Speed" : "Production";
        return string.Format(CultureInfo.InvariantCulture, "{0} x{1} → x{2}\n{3}",
            what, FactorFormat.ToText(now), FactorFormat.ToText(after), resets);
    }
}
