using Quillane.Architectures;
using Quillane.Interfaces;

namespace Quillane.Systems;

/// <summary>
/// Rebuilds derived state (visibility, modifiers, productions, offline gains) from the models after they
/// changed wholesale: a load, a reset, a level-up, a storyline choice. The order carries dependencies:
/// upgrades before the offline system (the offline level comes back from unlocked upgrades), and every
/// modifier source before the generator and tap systems compute their productions.
/// </summary>
public sealed class RecoverSystem : GameSystem
{
    public readonly List<INeedRecover> recoverList = new();

    public override void OnSetup()
    {
        RegisterRecoverSystem<TaskSystem>();
        RegisterRecoverSystem<UpgradeSystem>();
        RegisterRecoverSystem<BuffSystem>();
        RegisterRecoverSystem<RareItemSystem>();
        RegisterRecoverSystem<OfflineSystem>();
        RegisterRecoverSystem<GeneratorSystem>();
        RegisterRecoverSystem<TapSystem>();
    }

    public void RegisterRecoverSystem<T>() where T : GameSystem, INeedRecover => recoverList.Add(FindSystem<T>());

    public void DoRecover()
    {
        foreach (var system in recoverList) system.OnDataRecover();
    }
}
