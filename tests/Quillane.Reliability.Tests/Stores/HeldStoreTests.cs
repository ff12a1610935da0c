using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Stores;

/// <summary>
/// A save that can neither be read nor kept aside at start-up (here a file far past the size limit, in a
/// folder that refuses renames). The game starts, plays without saving and says why; when the file becomes a
/// readable record during play and the folder lets go, the next save first keeps it aside whole and only then
/// writes: the player's record is never written over.
/// </summary>
[Collection(KitWorldCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HeldStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_store_that_could_not_be_kept_aside_is_not_written_until_it_is()
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        using (var s = File.Create(backend.FilePath)) s.SetLength(StoreFile.MaxBytes + 1);
        var world = World.Reset();
        world.SaveStore.Backend = backend;
        var app = GameApp.Create();
        var saves = 0;
        app.Subscribe<DataSavedEvent>(_ => saves++);
        const string record = "{\"data_version\":\"4\",\"saved_profile\":{\"bits\":987654,\"gameStatus\":2}}";

        using (var frozen = new FrozenFolder(folder.Path))
        {
            app.Dispatch(new LoadCmd());
            Assert.Contains(backend.FilePath, world.SaveStore.Problem);

            app.Dispatch(new SaveCmd());
            Assert.Equal(0, saves);
            Assert.Equal(StoreFile.MaxBytes + 1, new FileInfo(backend.FilePath).Length);

            // The file comes back to its senses while the game runs; the folder still refuses the rename.
            File.WriteAllText(backend.FilePath, record);
            app.Dispatch(new SaveCmd());
            Assert.Equal(0, saves);
            Assert.Equal(record, File.ReadAllText(backend.FilePath));
        }

        app.FindModel<CurrencyModel>().Bits.Value = 5;
        app.Dispatch(new SaveCmd());

        Assert.Equal(1, saves);
        Assert.Null(world.SaveStore.Problem);
        Assert.Equal(record, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "save.json.corrupt-*"))));
        Assert.Equal(5, SaveStore.ReadValue<Quillane.Structs.SaveProfile>(SaveConst.Profile).bits);
        Assert.False(File.Exists(backend.BackupPath), "the kept record was linked as the backup");
    }
}
