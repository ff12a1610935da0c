using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Developer cheat: closes every panel, ends the guide with all tabs open and levels up at once.</summary>
public sealed class CheatCycleButtonController : Component
{
    public const string Label = "CHEAT: LEVEL UP";

    public Button? cheatButton;

    protected override void OnCreate()
    {
        cheatButton = Node.GetComponent<Button>();
        cheatButton?.OnClick.AddListener(OnCheat);
    }

    public void OnCheat()
    {
        PanelService.DismissAll();
        DebugShortcuts.EndGuide(GameApp.Instance);
        GameApp.Instance.Dispatch(new CompleteCycleCmd());
    }
}
