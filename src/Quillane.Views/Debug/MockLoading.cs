using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes that skip the loading scene: rebuilds the derived state and the task progress at creation.</summary>
public sealed class MockLoading : Component
{
    protected override void OnCreate()
    {
        GameApp.Instance.Dispatch(new RecoverSystemsCmd());
        GameApp.Instance.Dispatch(new RefreshTasksProgressCmd());
    }
}
