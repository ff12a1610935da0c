using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Views.Generators;

/// <summary>
/// Drives the generators: one work step on every fixed step while main play runs. Fixed steps stop while the
/// game clock stands still (pause, time scale 0), and so do the generators; offline gains cover that time.
/// </summary>
public sealed class GeneratorMonitor : Component
{
    protected override void OnFixedUpdate() => GameApp.Instance.Dispatch(new GeneratorWorkCmd(Time.FixedDeltaTime));
}
