/*
 * Exercises the data folder's lock against real files in a temporary folder. One test puts foreign
 * things under the lock's name and expects them moved aside unharmed, another takes, refuses and
 * retakes an ordinary lock, and the last pulls the lock file away from a holder and expects its
 * store to stop writing. Two holders within this one process stand for two running games. The
 * class belongs to a named collection, so xUnit doesn't run it at the same time as other classes
 * of that collection.
 */
using System.Diagnostics;
using System.Text;
using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>The data folder's lock on real files: what may stand under its name, and a lock lost under a running game.</summary>
[Collection(FileLockCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private const string Notes = "the player's notes\n";
    private static readonly byte[] SaveBytes = Encoding.UTF8.GetBytes("{\"data_version\": \"4\"}");

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row gets an empty folder of its
    /// own, which Dispose removes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-lock-").FullName;

    private string LockPath => Path.Combine(dir, DataFolderLock.FileName);

    private string NotesPath => Path.Combine(dir, "notes.txt");

    private string SavePath => Path.Combine(dir, "save.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// What a lock file must hold once this process has taken it: its process id and a newline.
    /// </summary>
    private static string Pid => Environment.ProcessId + "\n";

    /// <summary>
    /// Each text is both the row's name and the key of the switch in the test; one without a case
    /// there ends in the default branch, which writes a plain text file.
    /// </summary>
    public static TheoryData<string> NotALock => ["a link to the notes", "a link to the save", "a dangling link", "a second name of the notes", "a folder", "a FIFO", "a file of other text"];

    [Theory]
    [MemberData(nameof(NotALock))]
    public void Whatever_is_not_a_lock_of_the_game_s_is_kept_aside_untouched_and_a_new_lock_is_made(string what)
    {
        // Both files exist before any link to them, so a lock written through a link would show as
        // changed contents below.
        File.WriteAllText(NotesPath, Notes);
        File.WriteAllBytes(SavePath, SaveBytes);
        switch (what)
        {
            case "a link to the notes": File.CreateSymbolicLink(LockPath, NotesPath); break;
            case "a link to the save": File.CreateSymbolicLink(LockPath, SavePath); break;
            case "a dangling link": File.CreateSymbolicLink(LockPath, Path.Combine(dir, "gone")); break;
            // Without -s, ln makes a hard link: both names share one file, so emptying the lock in
            // place would empty the notes too.
            case "a second name of the notes": Run("ln", NotesPath, LockPath); break;
            case "a folder": Directory.CreateDirectory(LockPath); break;
            case "a FIFO": Run("mkfifo", LockPath); break;
            default: File.WriteAllText(LockPath, Notes); break;
        }

        using (var held = DataFolderLock.TryTake(dir))
        {
            Assert.NotNull(held);
            Assert.NotNull(held.KeptAside);
            Assert.StartsWith(LockPath + ".corrupt-", held.KeptAside);
            Assert.Null(held.Lost);
        }

        Assert.Equal(Notes, File.ReadAllText(NotesPath));
        Assert.Equal(SaveBytes, File.ReadAllBytes(SavePath));
        // A null link target shows that the name no longer holds a symbolic link, so the id read
        // next isn't read through one.
        Assert.Null(new FileInfo(LockPath).LinkTarget);
        Assert.Equal(Pid, File.ReadAllText(LockPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("4242\n")]
    public void A_lock_file_of_the_game_s_is_taken_again_and_one_held_by_another_game_is_not(string left)
    {
        File.WriteAllText(LockPath, left);
        using (var first = DataFolderLock.TryTake(dir))
        {
            Assert.NotNull(first);
            Assert.Null(first.KeptAside);
            // Another start finds the lock file the game's own, leaves it where it is and says the folder is taken.
            Assert.Null(DataFolderLock.TryTake(dir));
            // Tried twice because a refused attempt must not loosen the first holder's lock.
            Assert.Null(DataFolderLock.TryTake(dir));
        }
        Assert.Equal(Pid, File.ReadAllText(LockPath));
        using var again = DataFolderLock.TryTake(dir);
        Assert.NotNull(again);
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("a folder in its place")]
    [InlineData("a new file in its place")]
    [InlineData("a link to it in its place")]
    public void A_lock_file_deleted_or_replaced_under_the_game_is_noticed_and_its_store_stops_writing(string what)
    {
        using var held = DataFolderLock.TryTake(dir)!;
        // The guard is a lambda, so Lost is read afresh at each call; the save below must pass
        // while the lock is still in place.
        var store = new FileStoreBackend(dir, "save") { WriteGuard = () => held.Lost };
        store.Save(new Dictionary<string, string> { ["n"] = "1" });

        // Moving keeps the held file alive under another name and frees the lock's name. The
        // "deleted" row matches no case, so that name stays empty.
        var moved = Path.Combine(dir, "moved.lock");
        File.Move(LockPath, moved);
        switch (what)
        {
            case "a folder in its place": Directory.CreateDirectory(LockPath); break;
            case "a new file in its place": File.WriteAllText(LockPath, "1\n"); break;
            case "a link to it in its place": File.CreateSymbolicLink(LockPath, moved); break;
        }
        // A second game can now take the folder: this one must not write over what that one saves.
        using var second = DataFolderLock.TryTake(dir);
        Assert.NotNull(second);

        Assert.Contains(DataFolderLock.FileName, held.Lost);
        Assert.Throws<StoreBlockedException>(() => store.Save(new Dictionary<string, string> { ["n"] = "2" }));
        Assert.Throws<StoreBlockedException>(store.Wipe);
        Assert.Contains("saves nothing more", store.Blocked);
        // Still "1": neither the refused save of "2" nor the refused wipe touched the stored data,
        // and reading still works.
        Assert.Equal("1", store.Load()["n"]);
        Assert.Null(second.Lost);
    }

    /// <summary>
    /// The exit code is asserted so that a failed setup command stops the test here and not later
    /// as a misleading lock failure.
    /// </summary>
    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args))!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
