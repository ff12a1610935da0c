/*
 * Turns a click on its node's Button into a SkipGuideCmd; the guide state is not touched here.
 */
using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Developer cheat: skips the tutorial.</summary>
public sealed class CheatSkipGuide : Component
{
    public const string Label = "CHEAT: SKIP GUIDE";

    public Button? button;

    protected override void OnCreate()
    {
        button = Node.GetComponent<Button>();
        // Without a Button the component stays idle.
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => GameApp.Instance.Dispatch(new SkipGuideCmd());
}
