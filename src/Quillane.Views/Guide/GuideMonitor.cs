using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Guide;

/// <summary>
/// The tutorial of a new game, on the main screen. Its children are the hint nodes, one per step and named
/// like the step ("GuideTapping" ... "Done"); a hint may hold "pfGuideText" (with an Animator that closes it)
/// and "pfClickAreaGuide" (a <see cref="ClickAreaGuide"/>). Independently of the steps it unlocks the tabs
/// and the booster battery when tasks 1, 2, 3 and 6001 complete, at any step, also after the guide is done.
/// </summary>
public sealed class GuideMonitor : Component
{
    public const string GUIDE_TEXT = "pfGuideText";
    public const string CLICK_AREA_GUIDE = "pfClickAreaGuide";
    public const string CLOSE_TRIGGER = "Close";
    public const string OPEN_TRIGGER = "Open";
    public const float DISMISS_DELAY = 1f;
    public const float GENERATOR_CHECK_SECONDS = 10f;
    public const float LAST_WORDS_SECONDS = 3f;

    public const int TASK_UNLOCK_TASKS = 1;
    public const int TASK_UNLOCK_UPGRADES = 2;
    public const int TASK_UNLOCK_GENERATORS = 3;
    public const int TASK_UNLOCK_BOOSTER = 6001;

    public const string BoosterUnlockedText = "Booster Unlocked!\nBooster can double the speed of all Generators.";
    public const string BoosterUnlockedButton = "GOT IT";

    public TogglableButton? tabTask;
    public TogglableButton? tabUpgrade;
    public TogglableButton? tabGenerator;

    /// <summary>The task tracer of the main page (shown exactly while the task tab is unlocked).</summary>
    public Node? taskTracerUI;
    public BoosterBattery? boosterBattery;

    /// <summary>The picture of the battery-unlocked popup (a sprite name).</summary>
    public string boosterBatteryUnlockIcon = "ui/booster_unlocked";

    /// <summary>The cards of the upgrade page; the guide points at the first card's buy button.</summary>
    public UpgradeCardListUI? upgradeCardList;

    public Node? backgroundUnclickableCover;
    public Node? tabUnclickableCover;
    public Node? closablePageUnclickableCover;

    public Node? currentGuideTransform;
    public GuideModel? guideModel;

    // Counts the hints shown, so a fade-out that was started for one hint never hides a newer one.
    private int shownCount;

    private GuideModel Model => guideModel ??= GameApp.Instance.FindModel<GuideModel>();

    protected override void OnStart()
    {
        var app = GameApp.Instance;
        guideModel = app.FindModel<GuideModel>();
        RefreshUI();
        AdjustInitalStep();
        ProcessGuideSteps();

        app.Subscribe<TaskCompletedEvent>(e => OnTaskComplete(e.id)).CancelOnDestroy(Node);
        if (guideModel.currentStep != GuideSteps.Done)
        {
            app.Subscribe<SkipGuideEvent>(_ => SkipGuides()).CancelOnDestroy(Node);
            app.Subscribe<TabPageOpen>(e => OnTapPageOpen(e.tab)).CancelOnDestroy(Node);
            app.Subscribe<OnTabPageClosed>(e => OnTapPageClose(e.tab)).CancelOnDestroy(Node);
        }
    }

    protected override void OnUpdate()
    {
        // The first upgrade card may be built after the page opened: point at it as soon as it is there.
        if (Model.currentStep == GuideSteps.GuideUpgradeBuy && PointerOfCurrent() is { followTarget: null })
            SetClickAreaGuide(FirstBuyButton());
    }

    // Looked up each time: the list rebuilds its cards on every showing of the page and after every purchase.
    private Node? FirstBuyButton() => upgradeCardList?.GetFirstCard()?.GetBuyButtonTransform();

    public void RefreshUI()
    {
        var unlocked = Model.unlockedUI;
        if (tabTask is not null) tabTask.IsDisabled = !unlocked.Contains(TabUIType.TabTask);
        if (tabUpgrade is not null) tabUpgrade.IsDisabled = !unlocked.Contains(TabUIType.TabUpgrade);
        if (tabGenerator is not null) tabGenerator.IsDisabled = !unlocked.Contains(TabUIType.TabGenerator);
        taskTracerUI?.SetActive(unlocked.Contains(TabUIType.TabTask));
        if (boosterBattery is not null)
        {
            if (unlocked.Contains(TabUIType.BoosterBattery)) boosterBattery.Show();
            else boosterBattery.Hide();
        }
    }

    /// <summary>A step that waits inside a page goes back to the step that leads into the page.</summary>
    public void AdjustInitalStep()
    {
        Model.currentStep = Model.currentStep switch
        {
            GuideSteps.GuideTaskDone => GuideSteps.GuideTask,
            GuideSteps.GuideUpgradeBuy => GuideSteps.GuideUpgrade,
            GuideSteps.GuideGeneratorCheck or GuideSteps.GuideGeneratorDone => GuideSteps.GuideGenerator,
            var step => step,
        };
    }

    public void ProcessGuideSteps()
    {
        var step = Model.currentStep;
        Log.Info(">>>>> Guide at " + step);
        ActivateGuideStep(step);
        switch (step)
        {
            case GuideSteps.GuideTapping:
                GameApp.Instance.Subscribe<TapBitsEvent>(OnTapBitsEvent).CancelOnDestroy(Node);
                break;
            case GuideSteps.GuideTask:
            case GuideSteps.GuideUpgrade:
                FocusOnBottomUI();
                break;
            case GuideSteps.GuideUpgradeBuy:
                FocusOnPageUI();
                SetClickAreaGuide(FirstBuyButton());
                break;
            case GuideSteps.GuideGenerator:
                DismissFocus();
                FocusOnBottomUI();
                break;
            case GuideSteps.GuideGeneratorCheck:
                DelayToNextStep(GENERATOR_CHECK_SECONDS, GuideSteps.GuideGeneratorCheck);
                break;
            case GuideSteps.GuideLastWords:
                DelayToNextStep(LAST_WORDS_SECONDS, GuideSteps.GuideLastWords);
                break;
        }
    }

    public void ActivateGuideStep(GuideSteps step)
    {
        var hint = Node.Find(step.ToString());
        if (hint is null)
        {
            DismissCurrentGuideStepUI();
            return;
        }
        TransformUtil.ActivateSolo(hint);
        hint.Find(CLICK_AREA_GUIDE)?.SetActive(true);
        hint.Find(GUIDE_TEXT)?.GetComponent<Animator>()?.SetTrigger(OPEN_TRIGGER);
        currentGuideTransform = hint;
        shownCount++;
    }

    public void ToNextGuideStep()
    {
        Model.ToNextStep();
        ProcessGuideSteps();
    }

    public void DismissCurrentGuideStepUI()
    {
        var hint = currentGuideTransform;
        if (hint is null) return;
        hint.Find(GUIDE_TEXT)?.GetComponentInChildren<Animator>(true)?.SetTrigger(CLOSE_TRIGGER);
        hint.Find(CLICK_AREA_GUIDE)?.SetActive(false);
        var shownAtDismissal = shownCount;
        ActionSequencer.Delay(this, DISMISS_DELAY, () =>
        {
            // The hint current now is the one dismissed unless another was shown meanwhile; that one stays.
            if (shownCount == shownAtDismissal) currentGuideTransform?.SetActive(false);
            else if (!ReferenceEquals(hint, currentGuideTransform)) hint.SetActive(false);
        });
    }

    public void DismissFocus()
    {
        backgroundUnclickableCover?.SetActive(false);
        tabUnclickableCover?.SetActive(false);
        closablePageUnclickableCover?.SetActive(false);
    }

    /// <summary>Only the tab bar can be pressed.</summary>
    public void FocusOnBottomUI() => backgroundUnclickableCover?.SetActive(true);

    /// <summary>Only the open page's content can be pressed (not the tabs, not its close control).</summary>
    public void FocusOnPageUI()
    {
        tabUnclickableCover?.SetActive(true);
        closablePageUnclickableCover?.SetActive(true);
    }

    public void SetClickAreaGuide(Node? target) => PointerOfCurrent()?.SetFollowTarget(target);

    private ClickAreaGuide? PointerOfCurrent() => currentGuideTransform?.Find(CLICK_AREA_GUIDE)?.GetComponent<ClickAreaGuide>();

    public void DelayToNextStep(float seconds, GuideSteps step) =>
        ActionSequencer.Delay(this, seconds, () =>
        {
            if (Model.currentStep == step) ToNextGuideStep();
        });

    public void SkipGuides()
    {
        var model = Model;
        model.currentStep = GuideSteps.Done;
        DismissFocus();
        DismissCurrentGuideStepUI();
        model.unlockedUI.Add(TabUIType.TabTask);
        model.unlockedUI.Add(TabUIType.TabUpgrade);
        model.unlockedUI.Add(TabUIType.TabGenerator);
        model.unlockedUI.Add(TabUIType.BoosterBattery);
        RefreshUI();
    }

    public void OnTaskComplete(int id)
    {
        var model = Model;
        switch (id)
        {
            case TASK_UNLOCK_TASKS:
                model.unlockedUI.Add(TabUIType.TabTask);
                if (tabTask is not null) tabTask.IsDisabled = false;
                taskTracerUI?.SetActive(true);
                if (model.currentStep == GuideSteps.GuideTappingDone) ToNextGuideStep();
                break;
            case TASK_UNLOCK_UPGRADES:
                model.unlockedUI.Add(TabUIType.TabUpgrade);
                if (model.currentStep == GuideSteps.GuideTaskDone) ToNextGuideStep();
                if (tabUpgrade is not null) tabUpgrade.IsDisabled = false;
                break;
            case TASK_UNLOCK_GENERATORS:
                model.unlockedUI.Add(TabUIType.TabGenerator);
                if (model.currentStep == GuideSteps.GuideUpgradeBuy) ToNextGuideStep();
                if (tabGenerator is not null) tabGenerator.IsDisabled = false;
                break;
            case TASK_UNLOCK_BOOSTER:
                if (!model.unlockedUI.Add(TabUIType.BoosterBattery)) break;
                var battery = boosterBattery;
                GameApp.Instance.Dispatch(new OpenInfoPopupCmd
                {
                    icon = boosterBatteryUnlockIcon,
                    content = BoosterUnlockedText,
                    buttonText = BoosterUnlockedButton,
                    onClose = () =>
                    {
                        if (battery is not null && !battery.IsDestroyed) battery.Show();
                    },
                });
                break;
        }
    }

    public void OnTapBitsEvent(TapBitsEvent e)
    {
        if (Model.currentStep != GuideSteps.GuideTapping) return;
        GameApp.Instance.Unsubscribe<TapBitsEvent>(OnTapBitsEvent);
        ToNextGuideStep();
    }

    public void OnTapPageOpen(TabUIType tab)
    {
        var step = Model.currentStep;
        if ((step == GuideSteps.GuideTask && tab == TabUIType.TabTask)
            || (step == GuideSteps.GuideUpgrade && tab == TabUIType.TabUpgrade)
            || (step == GuideSteps.GuideGenerator && tab == TabUIType.TabGenerator))
        {
            DismissFocus();
            ToNextGuideStep();
        }
    }

    public void OnTapPageClose(TabUIType tab)
    {
        var step = Model.currentStep;
        if (step == GuideSteps.GuideTaskDone && tab == TabUIType.TabTask)
        {
            DismissFocus();
            DismissCurrentGuideStepUI();
        }
        else if ((step == GuideSteps.GuideGeneratorCheck || step == GuideSteps.GuideGeneratorDone) && tab == TabUIType.TabGenerator)
        {
            Model.currentStep = GuideSteps.GuideLastWords;
            DismissFocus();
            ProcessGuideSteps();
        }
    }
}
