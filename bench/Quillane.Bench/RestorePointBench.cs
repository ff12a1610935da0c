using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Desktop.Services;
using ZaroRedUzur;

namespace Quillane.Bench;

/// <summary>
/// Keeping a restore point of a late-game record of the real content, as the desktop does in the frame that
/// starts a level-up or takes the storyline choice, and after an auto-save every half hour of play: the
/// record built from the models, written with the store's atomic write into a backups folder that already
/// holds its twenty points, and the folder pruned. Beside it the auto-save itself, the cost a frame already
/// pays once a minute. A frame at 60 Hz has 16.7 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class RestorePointBench
{
    private string folder = "";
    private GameApp app = null!;
    private SaveKeeper keeper = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quillane-bench-" + Guid.NewGuid().ToString("N"));
        var world = LateGame.NewWorld();
        world.SaveStore.Backend = new FileStoreBackend(folder, SaveTransfer.StoreName);
        app = GameApp.Create();
        LateGame.LoadInto(app, DateTime.UtcNow);
        keeper = new SaveKeeper(app, new SaveTransfer(folder, TimeProvider.System, _ => null), () => null, _ => { });
        for (var i = 0; i < RestorePointStore.Kept; i++) keeper.KeepGame(RestorePointKind.Rolling);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        keeper.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void AutoSave() => app.Dispatch(new SaveCmd());

    [Benchmark]
    // A rolling point, so that every write also prunes one and the folder stays at its twenty: a level-up
    // point costs the same to write, but repeated here at one level each would be kept for good.
    public RestorePoint KeepRestorePoint() => keeper.KeepGame(RestorePointKind.Rolling);
}
