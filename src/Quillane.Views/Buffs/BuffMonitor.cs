using Quillane.Architectures;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Buffs;

/// <summary>
/// Lets buff time pass on every fixed step of the main screen. Fixed steps stand still while the game is
/// paused; the time away is charged by the offline gains instead.
/// </summary>
public sealed class BuffMonitor : Component
{
    private BuffSystem? buffSystem;

    protected override void OnStart() => buffSystem = GameApp.Instance.FindSystem<BuffSystem>();

    // A fixed step can come before the first frame that starts the component; look the system up then.
    protected override void OnFixedUpdate() =>
        (buffSystem ??= GameApp.Instance.FindSystem<BuffSystem>()).OnTimePass(Time.FixedDeltaTime);
}
