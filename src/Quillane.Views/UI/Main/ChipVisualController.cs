using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The look of the tappable chip: the branch label with the current level ("Main Branch · Level 2") and a
/// bounce with a click sound on every press. The bits of the tap come from the tap controller on the same object.
/// </summary>
public sealed class ChipVisualController : Component
{
    public const string CLICKED = "Clicked";

    public Label? branchText;

    private Animator? animator;

    protected override void OnCreate() => animator = Node.GetComponent<Animator>();

    protected override void OnStart()
    {
        if (branchText is null) return;
        var app = GameApp.Instance;
        branchText.Text = BranchLabel(app.FindModel<StoryModel>().currentStoryline, app.FindModel<LevelModel>().level);
    }

    /// <summary>The branch's name and the level beside it. A level-up always leaves this screen, so the label is set at start.</summary>
    public static string BranchLabel(Storylines storyline, int level) =>
        BranchName(storyline) + " · Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string BranchName(Storylines storyline) => storyline switch
    {
        Storylines.Blue => "Blue",
        Storylines.Red => "Red",
        _ => "Main",
    } + " Branch";

    protected override void OnPointerDown(PointerEvent e) => Press();

    /// <summary>The chip's answer to a press, from the pointer or the keyboard.</summary>
    public void Press()
    {
        if (!DesktopSettings.ReduceMotion) animator?.SetTrigger(CLICKED);
        AudioService.PlaySound(AudioAssets.Sound.Tap);
    }
}
