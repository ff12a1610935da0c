using Quillane.Architectures;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: rebuilds the upgrades at start.</summary>
public sealed class MockUpgrade : Component
{
    protected override void OnStart() => GameApp.Instance.FindSystem<UpgradeSystem>().OnDataRecover();
}
