using Quillane.Architectures;
using Quillane.Events;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: rebuilds the tasks at start and announces task 1 as completed.</summary>
public sealed class MockTasks : Component
{
    protected override void OnStart()
    {
        GameApp.Instance.FindSystem<TaskSystem>().OnDataRecover();
        GameApp.Instance.Publish(new TaskCompletedEvent(1));
    }
}
