using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Commands;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// The real save path with a late-game record of the real content: <see cref="SaveCmd"/> (every model writes
/// its part, the store replaces its file with the flushed copy) and <see cref="LoadCmd"/> (read, migrate,
/// default, every model's load, the recovery). The auto-save runs once a minute and on every pause; the load
/// once per start. With the memory store the same paths run without the disk, which splits a save into the
/// game's own work and the one flush to the disk (the flush is the larger part and depends on the disk).
/// A load runs once per start; loading again and again into the same container slowly grows its state, so
/// every iteration starts from a fresh container and runs a fixed number of operations.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 64)]
public class LateGameSaveBench
{
    private string folder = "";
    private GameApp app = null!;

    [Params("file", "memory")]
    public string Store = "file";

    [IterationSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quillane-bench-" + Guid.NewGuid().ToString("N"));
        var world = LateGame.NewWorld();
        world.SaveStore.Backend = Store == "file" ? new FileStoreBackend(folder, "save") : new MemoryStoreBackend();
        app = GameApp.Create();
        LateGame.LoadInto(app, DateTime.UtcNow);
        app.Dispatch(new SaveCmd());
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Save() => app.Dispatch(new SaveCmd());

    [Benchmark]
    public void Load() => app.Dispatch(new LoadCmd());
}
