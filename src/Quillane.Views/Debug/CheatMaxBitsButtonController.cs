/*
 * Hooks the click of the Button on its own node to a command dispatched through GameApp.
 */
using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Developer cheat: grants <see cref="CheatBitsCmd.CHEAT_BITS"/> bits.</summary>
public sealed class CheatMaxBitsButtonController : Component
{
    public const string Label = "CHEAT: MAX BITS";

    public Button? cheatButton;

    protected override void OnCreate()
    {
        cheatButton = Node.GetComponent<Button>();
        // On a node without a Button nothing is hooked up and no error is raised.
        cheatButton?.OnClick.AddListener(OnCheat);
    }

    public void OnCheat() => GameApp.Instance.Dispatch(new CheatBitsCmd());
}
