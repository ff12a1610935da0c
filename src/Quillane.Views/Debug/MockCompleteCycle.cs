using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: at start, ends the guide with all tabs open and levels up (panels are left as they are).</summary>
public sealed class MockCompleteCycle : Component
{
    protected override void OnStart()
    {
        DebugShortcuts.EndGuide(GameApp.Instance);
        GameApp.Instance.Dispatch(new CompleteCycleCmd());
    }
}
