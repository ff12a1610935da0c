using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Tasks;

/// <summary>
/// Measures the tasks of the main screen ten times a second rather than on every frame. A long frame fires
/// the timer once; missed periods are not caught up.
/// </summary>
public sealed class TaskMonitor : Component
{
    public const float REFRESH_PROGRESS_INTERVAL = 0.1f;

    private readonly JobTimer refreshProgressTimer = new(REFRESH_PROGRESS_INTERVAL, false, true);

    protected override void OnUpdate()
    {
        if (refreshProgressTimer.Pass(Time.DeltaTime)) GameApp.Instance.Dispatch(new RefreshTasksProgressCmd());
    }
}
