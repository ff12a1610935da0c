using System.Diagnostics;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Stores;

/// <summary>
/// What may stand under a store's name besides the game's own file: a FIFO, a link to an endless device, a
/// file far larger than any store, a folder. None is opened for reading (a FIFO would wait for a writer for
/// ever, a device never ends), each is kept aside by a rename that costs no space, and the store reads on
/// from its kept copy. And when both copies are damaged, both are kept aside, not deleted.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class StoreFileKindTests : IDisposable
{
    private readonly TempFolder folder = new();

    public StoreFileKindTests() => World.Reset();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    public static TheoryData<string> Kinds => new() { "fifo", "link to /dev/zero", "sparse 2 GB file", "17 MiB of JSON", "folder" };

    private static void Place(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Process.Start("mkfifo", path).WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse 2 GB file":
                using (var s = File.Create(path)) s.SetLength(2L << 30);
                break;
            case "17 MiB of JSON":
                File.WriteAllText(path, "{\"k\":\"" + new string('a', 17 << 20) + "\"}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_store_name_holding_no_file_to_read_is_kept_aside_by_rename_and_the_kept_copy_read(string kind)
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        File.WriteAllText(backend.BackupPath, "{\"data_version\":\"4\"}");
        Place(kind, backend.FilePath);
        var free = new DriveInfo(folder.Path).AvailableFreeSpace;

        // A load that waits fails here instead of hanging the run.
        var entries = await Task.Run(backend.Load, TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);

        Assert.Equal("\"4\"", entries["data_version"]);
        Assert.False(Path.Exists(backend.FilePath) || File.Exists(backend.FilePath + ".tmp"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "save.json.corrupt-*"));
        Assert.Equal(kind == "folder", Directory.Exists(aside) && new FileInfo(aside).LinkTarget is null);
        if (kind == "link to /dev/zero") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        // Kept by rename: nothing was copied (a copy of 2 GB or of /dev/zero would eat the disk).
        Assert.True(new DriveInfo(folder.Path).AvailableFreeSpace > free - (64L << 20), "the store was copied aside");
        Assert.True(World.Current.Log.Contains("save.json"));
    }

    [Fact]
    public void Both_copies_damaged_are_both_kept_aside_as_they_were()
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        File.WriteAllText(backend.FilePath, "{\"data_version\":");
        File.WriteAllText(backend.BackupPath, "[\"older\"]");
        World.Reset().SaveStore.Backend = backend;

        Assert.Throws<StoreReadException>(() => SaveStore.Contains("data_version"));
        SaveStore.Wipe();

        var kept = Directory.GetFiles(folder.Path, "save.json*.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["[\"older\"]", "{\"data_version\":"], kept);
        Assert.False(SaveStore.Contains("data_version"));
    }

    [Fact]
    public void A_folder_under_the_kept_copy_s_name_is_kept_aside_and_saves_go_on()
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        backend.Save(new Dictionary<string, string> { ["n"] = "1" });
        Directory.CreateDirectory(Path.Combine(backend.BackupPath, "inside"));

        backend.Save(new Dictionary<string, string> { ["n"] = "2" });
        backend.Save(new Dictionary<string, string> { ["n"] = "3" });

        Assert.Equal("3", backend.Load()["n"]);
        Assert.Equal("{\n  \"n\": 2\n}", File.ReadAllText(backend.BackupPath).ReplaceLineEndings("\n"));
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(folder.Path, "save.json.bak.corrupt-*")), "inside")));
    }
}
