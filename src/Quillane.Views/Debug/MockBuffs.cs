using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: one speed charge at start.</summary>
public sealed class MockBuffs : Component
{
    protected override void OnStart() => GameApp.Instance.FindSystem<BuffSystem>().AddBuff(BuffID.SpeedCharge, 1);
}
