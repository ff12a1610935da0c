using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// The real save path with a late-game record of the real content: <see cref="SaveCmd"/> (every model writes
/// its part, the store replaces its file with the flushed copy) and <see cref="LoadCmd"/> (read, migrate,
/// default, every model's load, the recovery). The auto-save runs once a minute and on every pause; the load
/// once per start.
/// </summary>
[MemoryDiagnoser]
public class LateGameSaveBench
{
    private string folder = "";
    private GameApp app = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quillane-bench-" + Guid.NewGuid().ToString("N"));
        var world = LateGame.NewWorld();
        world.SaveStore.Backend = new FileStoreBackend(folder, "save");
        app = GameApp.Create();
        LateGame.LoadInto(app, DateTime.UtcNow);
        app.Dispatch(new SaveCmd());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Save() => app.Dispatch(new SaveCmd());

    [Benchmark]
    public void Load() => app.Dispatch(new LoadCmd());
}
