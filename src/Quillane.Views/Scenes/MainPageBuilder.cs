using System.Numerics;
using Quillane.Views.Tap;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// The main page: the branch label, the glowing chip that is tapped, the level-up button, the slot of the
/// booster battery and the task tracer.
/// </summary>
public static class MainPageBuilder
{
    /// <summary>
    /// The glow is 1.35 times this, 756 a side, so it reaches 98 units past the chip all round.
    /// </summary>
    public static readonly Vector2 ChipSize = new(560, 560);

    /// <summary>The chip in the main column of a wide window, where the column is shorter than a tall window's page.</summary>
    public static readonly Vector2 ColumnChipSize = new(440, 440);

    // The column's bands, from its top: the top bar, the branch label; from its bottom: the tracer, the battery row.
    const float ColumnBranchY = -MainSceneBuilder.TOP_BAR_HEIGHT - 32;
    const float ColumnRowY = 24 + 200 + 16 + 85;

    /// <summary>
    /// Handles to what Build made, so callers need not search the tree: MainSceneBuilder gives Tap
    /// and ChipVisual to the keyboard controller and NextCycleButton to the cycle monitor, while
    /// MainEffects works from the chip, the battery slot and the tracer.
    /// </summary>
    public sealed record Parts(Node Page, Node Chip, TapController Tap, ChipVisualController ChipVisual,
        Node NextCycleButton, Node BatterySlot, TaskTracerUI Tracer);

    /// <summary>
    /// The page; in a wide window (<see cref="Arrangement.Landscape"/>) its content moves into
    /// <paramref name="column"/> and the page itself, shown in the page area while no tab is open, says where the
    /// pages open and what unlocks them.
    /// </summary>
    public static Parts Build(Node? column = null)
    {
        var page = new Node("MainPage").Stretch();
        page.AddComponent<MainPageUI>();

        var branch = UIFactory.Label(page, "BranchLabel", "", UIStyle.FontBody, UIStyle.TextMuted, bold: true);
        branch.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(700, 60));
        InColumn(branch.Node, column, n => n.Place(new Vector2(0.5f, 1), new Vector2(0, ColumnBranchY), new Vector2(700, 60)));

        var glow = UIFactory.Icon(page, "ChipGlow", "ui/chip_glow", ChipSize * 1.35f);
        glow.Node.AnchoredPosition = new Vector2(0, 90);
        glow.Color = Rgba.White.WithAlpha(0.85f);
        InColumn(glow.Node, column, n => n.Place(UIFactory.Center, Vector2.Zero, ColumnChipSize * 1.35f));

        var chip = page.CreateChild("Chip").Place(UIFactory.Center, new Vector2(0, 90), ChipSize);
        InColumn(chip, column, n => n.Place(UIFactory.Center, Vector2.Zero, ColumnChipSize));
        var chipImage = chip.AddComponent<Image>();
        chipImage.Sprite = "ui/chip";
        chipImage.PreserveAspect = true;
        var chipAnimator = chip.AddComponent<Animator>();
        chipAnimator.SetClip(ChipVisualController.CLICKED, new AnimationClip(
            new AnimationKey(0f, Vector2.One),
            new AnimationKey(0.05f, new Vector2(0.93f)),
            new AnimationKey(0.13f, new Vector2(1.03f)),
            new AnimationKey(0.2f, Vector2.One)));
        var tap = chip.AddComponent<TapController>();
        var chipVisual = chip.AddComponent<ChipVisualController>();
        chipVisual.branchText = branch;

        // Below the chip: the battery on the left, the level-up button on the right (shown when offered).
        var battery = page.CreateChild("BoosterBatterySlot").Place(new Vector2(0, 0), new Vector2(40 + 170, 320), new Vector2(340, 170));
        BoosterBatteryBuilder.Build(battery, 270f);
        InColumn(battery, column, n => n.Place(new Vector2(0, 0), new Vector2(40 + 170, ColumnRowY), new Vector2(340, 170)));

        var levelUp = UIFactory.Button(page, "NextCycleButton", "LEVEL UP", UIStyle.ButtonFace, new Vector2(330, 140), UIStyle.FontBody);
        levelUp.Node.Place(new Vector2(1, 0), new Vector2(-40 - 165, 320), new Vector2(330, 140));
        var levelUpLabel = UIFactory.ButtonLabel(levelUp);
        levelUpLabel.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(220, 80));
        UIFactory.Icon(levelUp.Node, "Icon", "ui/level_up", new Vector2(90, 90)).Node.Place(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(90, 90));
        levelUp.Node.AddComponent<NextCycleButtonController>();
        levelUp.Node.SetActive(false);
        InColumn(levelUp.Node, column, n => n.Place(new Vector2(1, 0), new Vector2(-40 - 165, ColumnRowY), new Vector2(330, 140)));

        var tracer = TaskTracer(page, column);
        if (column is not null) PageAreaHint.AddTo(page);
        return new Parts(page, chip, tap, chipVisual, levelUp.Node, battery, tracer);
    }

    /// <summary>In a wide window <paramref name="node"/> stands in the column, placed there by <paramref name="place"/>.</summary>
    public static void InColumn(Node node, Node? column, Action<Node> place)
    {
        if (column is null) return;
        node.Arrange(Arrangement.Landscape, n =>
        {
            n.SetParent(column);
            place(n);
        });
    }

    private static TaskTracerUI TaskTracer(Node page, Node? column)
    {
        var node = page.CreateChild("TaskTracer").Place(new Vector2(0.5f, 0), new Vector2(0, 30 + 100), new Vector2(1000, 200));
        InColumn(node, column, n => n.Place(new Vector2(0.5f, 0), new Vector2(0, 24 + 100), new Vector2(MainSceneBuilder.COLUMN_WIDTH - 40, 200)));
        var back = UIFactory.Frame(node, "Frame", UIStyle.CardFrame);
        back.Color = Rgba.White.WithAlpha(0.95f);
        var tracer = node.AddComponent<TaskTracerUI>();
        UIFactory.Icon(node, "Icon", "ui/tab_tasks", new Vector2(100, 100)).Node.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100));
        tracer.taskNameText = UIFactory.Label(node, "TaskName", "", UIStyle.FontBody, UIStyle.Cyan, TextAlign.Left, bold: true);
        tracer.taskNameText.Node.Place(new Vector2(0, 1), new Vector2(170, -30), new Vector2(620, 56), new Vector2(0, 1));
        // In the narrower column the texts give up what the tracer lost, clear of the percentage.
        tracer.taskNameText.Node.Arrange(Arrangement.Landscape, n => n.SizeDelta = new Vector2(500, 56));
        tracer.descriptionText = UIFactory.Label(node, "Description", "", UIStyle.FontSmall, UIStyle.Text, TextAlign.Left);
        tracer.descriptionText.Node.Place(new Vector2(0, 1), new Vector2(170, -96), new Vector2(620, 70), new Vector2(0, 1));
        tracer.descriptionText.Node.Arrange(Arrangement.Landscape, n => n.SizeDelta = new Vector2(500, 70));
        tracer.taskProgressText = UIFactory.Label(node, "Progress", "", UIStyle.FontTitle, UIStyle.Gold, TextAlign.Right, bold: true);
        tracer.taskProgressText.Node.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(180, 90), new Vector2(1, 0.5f));
        return tracer;
    }
}
