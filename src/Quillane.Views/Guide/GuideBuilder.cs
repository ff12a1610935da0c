using System.Numerics;
using Quillane.Structs;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Guide;

/// <summary>
/// Builds the tutorial: a full-screen node "Guide" (drawn above the covers, never taking a press) with its
/// <see cref="GuideMonitor"/> and one hint per step that says something.
/// </summary>
public static class GuideBuilder
{
    public static readonly Vector2 HintSize = new(900, 230);
    public static readonly Vector2 HandSize = new(150, 150);

    /// <summary>The height of a hint's centre above the bottom of the screen.</summary>
    public const float HintY = 580;

    /// <summary>The same in a wide window: in the page area, over the lower part of a page.</summary>
    public const float LandscapeHintY = 560;

    // The hand's fingertip in its 128-unit picture (picture y grows downwards), as a pivot.
    public static readonly Vector2 HandPivot = new(60f / 128f, 1f - 40f / 128f);

    /// <summary>Where the hand touches the upgrade's buy button (fractions of it, y up).</summary>
    public static readonly Vector2 BuyButtonPoint = new(0.6f, 0.04f);

    /// <summary>Hint texts by step. Steps not listed show no hint.</summary>
    public static readonly IReadOnlyDictionary<GuideSteps, string> Texts = new Dictionary<GuideSteps, string>
    {
        [GuideSteps.GuideTapping] = "Tap the chip to make your first bits!",
        [GuideSteps.GuideTappingDone] = "Nice! Keep tapping to finish your first task.",
        [GuideSteps.GuideTask] = "Tasks are open. Press the Tasks tab to see what comes next.",
        [GuideSteps.GuideTaskDone] = "Close the page and keep tapping: the next task unlocks upgrades.",
        [GuideSteps.GuideUpgrade] = "Upgrades are open. Press the Upgrades tab.",
        [GuideSteps.GuideUpgradeBuy] = "Buy this upgrade to unlock your first generator.",
        [GuideSteps.GuideGenerator] = "Your first generator is ready. Press the Generators tab.",
        [GuideSteps.GuideGeneratorCheck] = "Generators make bits on their own. Buy more to earn faster!",
        [GuideSteps.GuideGeneratorDone] = "Close the page when you are ready to go on.",
        [GuideSteps.GuideLastWords] = "That's all! Finish the tasks of each level to level up.",
    };

    /// <summary>Adds the guide as the last child of <paramref name="safeArea"/> and wires it.</summary>
    public static GuideMonitor AddTo(Node safeArea, GuideWiring w)
    {
        var root = new Node("Guide").Stretch();
        var monitor = root.AddComponent<GuideMonitor>();
        monitor.tabTask = w.tabTask;
        monitor.tabUpgrade = w.tabUpgrade;
        monitor.tabGenerator = w.tabGenerator;
        monitor.taskTracerUI = w.taskTracer;
        monitor.boosterBattery = w.boosterBattery;
        monitor.upgradeCardList = w.upgradeCardList;
        monitor.backgroundUnclickableCover = w.backgroundUnclickableCover;
        monitor.tabUnclickableCover = w.tabUnclickableCover;
        monitor.closablePageUnclickableCover = w.closablePageUnclickableCover;

        // Every hint sits in the free band between the chip and the task tracer, so it never hides the chip
        // being tapped, the tracer that has just appeared, or the first cards of an open page; a hand points
        // at what to press.
        Hint(root, GuideSteps.GuideTapping, w.chip);
        Hint(root, GuideSteps.GuideTappingDone, null);
        Hint(root, GuideSteps.GuideTask, w.tabTask?.Node);
        Hint(root, GuideSteps.GuideTaskDone, null);
        Hint(root, GuideSteps.GuideUpgrade, w.tabUpgrade?.Node);
        Hint(root, GuideSteps.GuideUpgradeBuy, null, pointer: true);
        Hint(root, GuideSteps.GuideGenerator, w.tabGenerator?.Node);
        Hint(root, GuideSteps.GuideGeneratorCheck, null);
        Hint(root, GuideSteps.GuideGeneratorDone, null);
        Hint(root, GuideSteps.GuideLastWords, null);

        safeArea.Add(root);
        return monitor;
    }

    private static void Hint(Node root, GuideSteps step, Node? pointAt, bool pointer = false)
    {
        var hint = root.CreateChild(step.ToString()).Stretch();
        hint.SetActive(false);

        var box = hint.CreateChild(GuideMonitor.GUIDE_TEXT).Place(new Vector2(0.5f, 0), new Vector2(0, HintY), HintSize);
        // In a wide window the hint stands in the page area, above its tab bar and clear of the column's chip.
        box.Arrange(Arrangement.Landscape, n => n.AnchoredPosition = new Vector2(Scenes.MainSceneBuilder.COLUMN_WIDTH / 2, LandscapeHintY));
        box.AddComponent<Animator>();
        var frame = UIFactory.Frame(box, "Frame", UIStyle.ToastFrame);
        frame.Color = Rgba.White;
        var text = UIFactory.Label(box, "Text", Texts[step], UIStyle.FontBody, UIStyle.Text, bold: true);
        text.Node.SizeDelta = new Vector2(-120, -50);
        text.Wrap = true;

        if (pointAt is null && !pointer) return;
        var hand = hint.CreateChild(GuideMonitor.CLICK_AREA_GUIDE);
        hand.Pivot = HandPivot;
        hand.SizeDelta = HandSize;
        var image = hand.AddComponent<Image>();
        image.Sprite = "ui/guide_hand";
        var guide = hand.AddComponent<ClickAreaGuide>();
        guide.followTarget = pointAt;
        guide.bubble = box;
        // The buy button carries the price the hint asks for: the fingertip rests on its lower edge and the hand
        // hangs below it, clear of the figures.
        if (pointer) guide.pointInTarget = BuyButtonPoint;
    }
}
