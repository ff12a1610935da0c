using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The look of the tappable chip: the branch label under it and a bounce with a click sound on every press.
/// The bits of the tap come from the tap controller on the same object.
/// </summary>
public sealed class ChipVisualController : Component
{
    public const string CLICKED = "Clicked";

    public Label? branchText;

    private Animator? animator;

    protected override void OnCreate() => animator = Node.GetComponent<Animator>();

    protected override void OnStart()
    {
        if (branchText is not null) branchText.Text = BranchName(GameApp.Instance.FindModel<StoryModel>().currentStoryline);
    }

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
        animator?.SetTrigger(CLICKED);
        AudioService.PlaySound(AudioAssets.Sound.Tap);
    }
}
