using System.Text.Json;
using Quillane.Consts;
using Quillane.Desktop.Services;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// A save dropped on the real window while the loading bar waits for the world time: the game being loaded
/// must not be replaced by the new game the models hold until then. The drop is held and imported once the
/// loaded game shows, and the point kept before the import is the game as stored.
/// </summary>
public sealed class DropWhileLoadingWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-drop-").FullName;

    private static void WriteSave(string folder, int level, double bits)
    {
        var profile = new SaveProfile
        {
            gameStatus = GameStatus.Main,
            bits = bits,
            currentLevel = level,
            currentGuideStep = GuideSteps.Done,
            unlockedUI = [TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator],
            nextStorySet = StorySets.Main_0_End,
            totalPlaytime = 4,
        };
        new FileStoreBackend(folder, SaveTransfer.StoreName).Save(new Dictionary<string, string>
        {
            [SaveConst.DataVersion] = JsonSerializer.Serialize(SaveConst.CurrentVersion),
            [SaveConst.Profile] = JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions),
        });
    }

    [Fact]
    public void A_save_dropped_during_the_loading_bar_is_imported_once_the_stored_game_has_loaded_and_that_game_is_kept()
    {
        var data = Path.Combine(dir, "data");
        WriteSave(data, 2, 68_000);
        var other = Path.Combine(dir, "other");
        WriteSave(other, 1, 777);
        var transfer = new SaveTransfer(other, TimeProvider.System, _ => null);
        var dropped = transfer.Export(transfer.CurrentSave(), Path.Combine(dir, "dropped.save"));

        using var worldTime = new HeldAnswer();
        using var host = PlayingHost.Start(display.Name, ">>>>> LoadWorldTime", Patience, "--data-dir", data, "--world-time-url", worldTime.Url);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--all", "--pid", host.Id.ToString(), "--name", "^Quillane$").Split('\n')[0];
        Assert.True(worldTime.Asked.Wait(Patience, TestContext.Current.CancellationToken), "the game never asked for the world time");
        // The window takes drops once it is up and drawn (the loading bar waits on the held answer meanwhile).
        host.WaitForLine(">>>>> First frame drawn", Patience);
        Thread.Sleep(1000);

        using (var x = new XSelectionSource(display.Name))
        {
            x.DropFile(ulong.Parse(window), dropped, Patience);
        }
        host.WaitForLine("[Saves] dropped.save was dropped while the game loads", Patience);
        Assert.False(Directory.Exists(Path.Combine(data, RestorePointStore.FolderName)));

        worldTime.Answer();
        host.WaitForLine("[Saves] Imported dropped.save", Patience);
        Assert.Contains("level 1, 777 bits", host.WaitForLine("[Saves] Main opened", Patience));

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
        var point = Assert.Single(new RestorePointStore(data, TimeProvider.System).List());
        Assert.Equal(RestorePointKind.BeforeImport, point.Kind);
        var kept = SaveFileCheck.Check(new RestorePointStore(data, TimeProvider.System).Read(point)).Profile;
        Assert.Equal((2, 68_000.0), (kept.currentLevel, kept.bits));
        var saved = new SaveTransfer(data, TimeProvider.System, _ => null).CurrentSave().Profile;
        Assert.Equal((1, 777.0), (saved.currentLevel, saved.bits));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
