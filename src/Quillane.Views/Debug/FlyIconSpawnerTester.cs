using Quillane.Views.Animation.Flyable;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: a burst from <see cref="flyIconSpawner"/> at once and then every <see cref="spawnInterval"/> seconds.</summary>
public sealed class FlyIconSpawnerTester : Component
{
    public float spawnInterval = 1f;
    public FlyIconSpawner? flyIconSpawner;
    public JobTimer? spawnTimer;

    protected override void OnCreate() => spawnTimer = new JobTimer(spawnInterval, true, true);

    protected override void OnUpdate()
    {
        if (spawnTimer is not null && spawnTimer.Pass(Time.DeltaTime)) flyIconSpawner?.DoSpawn();
    }
}
