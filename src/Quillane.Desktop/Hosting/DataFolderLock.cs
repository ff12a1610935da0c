using System.Globalization;
using System.Text;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// One running game per data folder: <c>quillane.lock</c> in the folder, held open with an exclusive lock for
/// the whole run. Two games on one folder would each save their own state over the other's. The lock goes with
/// the process, however it ends (a kill included), so a stale file never blocks a start; the file itself stays.
/// <para>
/// The lock holds only while the locked file is the one under the name: a file deleted or replaced under a
/// running game lets a second game take a new one. <see cref="Lost"/> says so, and the host stops saving
/// then rather than overwrite the other game's saves. Under the name only a regular file of the game's own
/// (empty, or a process id) is opened, without following a link; anything else there (a link, a folder, a
/// FIFO, a file with a second name or with other content) is kept aside like a damaged store, never written.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillane.lock";

    private const int MaxLockBytes = 32;

    private readonly string path;
    private readonly LinuxLockFile.SafeFileDescriptor? descriptor;
    private readonly FileStream? stream;
    private readonly LinuxLockFile.Identity identity;
    private string? lost;

    private DataFolderLock(string path, LinuxLockFile.SafeFileDescriptor? descriptor, FileStream? stream, LinuxLockFile.Identity identity, string? keptAside)
    {
        this.path = path;
        this.descriptor = descriptor;
        this.stream = stream;
        this.identity = identity;
        KeptAside = keptAside;
    }

    /// <summary>Where a file that stood under the lock's name and was not a lock of the game's was moved, or null.</summary>
    public string? KeptAside { get; }

    /// <summary>
    /// Takes the folder's lock, or returns null when another game holds it. A start that finds the folder taken
    /// leaves every file as it was.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made or opened (not a lock held by another game).</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made or opened.</exception>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (OperatingSystem.IsLinux())
        {
            return TakeOnLinux(path);
        }

        if (OperatingSystem.IsWindows())
        {
            return WindowsFolderLock.TryOpen(path) is { } held ? Hold(path, held) : null;
        }

        return TakeWithFileStream(path);
    }

    /// <summary>
    /// Null while the file locked at the start is still the one under the name; else why this game may no
    /// longer write to the folder. Once lost, the lock stays lost for the run (a file put back is not ours).
    /// </summary>
    public string? Lost
    {
        get
        {
            if (lost is not null) return lost;
            string? problem;
            if (descriptor is null)
            {
                problem = File.Exists(path) ? null : "was removed";
            }
            else
            {
                try
                {
                    var now = LinuxLockFile.Probe(path);
                    problem = now.Kind == LinuxLockFile.Kind.Missing ? "was removed"
                        : now.Kind != LinuxLockFile.Kind.Regular || now.Device != identity.Device || now.Inode != identity.Inode ? "was replaced"
                        : null;
                }
                catch (IOException e)
                {
                    problem = $"cannot be looked at ({e.Message})";
                }
            }
            if (problem is null) return null;
            lost = $"the data folder's lock file {path} {problem} while the game ran, so another game may be playing on the folder; this one saves nothing more (quit and start again)";
            return lost;
        }
    }

    /// <summary>What a second start says, on screen and on stderr.</summary>
    public static string AlreadyRunningMessage(string dataDir) =>
        $"Quillane is already running with the data folder {dataDir}. Close that game first: two games on one folder would overwrite each other's progress.";

    /// <summary>What a start says when the folder's lock file cannot be made: it does not play on the folder.</summary>
    public static string CannotLockMessage(string dataDir, string reason) =>
        $"Quillane cannot make its lock file in the data folder {dataDir} ({reason}). Without it a second game could overwrite this one's progress, so it does not start on that folder.";

    private static DataFolderLock? TakeOnLinux(string path)
    {
        var keptAside = KeepAsideUnlessALock(path);
        var descriptor = LinuxLockFile.Open(path);
        try
        {
            var identity = LinuxLockFile.Probe(descriptor);
            if (identity.Kind != LinuxLockFile.Kind.Regular || identity.Links != 1)
            {
                throw new IOException($"{path} is not a file of the game's own");
            }
            if (!LinuxLockFile.TryLock(descriptor))
            {
                descriptor.Dispose();
                return null;
            }
            // Who holds it, for a player who looks: the process id, nothing more. The file is a regular one
            // with no other name, opened without following a link: nothing but the lock is truncated.
            LinuxLockFile.Rewrite(descriptor, PidLine());
            return new DataFolderLock(path, descriptor, null, identity, keptAside);
        }
        catch
        {
            descriptor.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Moves aside whatever stands under the name and is not a lock file of the game's: a link (to the
    /// player's notes, to the save), a folder, a FIFO or device, a file with a second name, a file with other
    /// content. A lock of a running game is left alone (it is the game's: the open then finds it locked).
    /// </summary>
    private static string? KeepAsideUnlessALock(string path)
    {
        var found = LinuxLockFile.Probe(path);
        if (found.Kind == LinuxLockFile.Kind.Missing) return null;
        if (found.Kind == LinuxLockFile.Kind.Regular && found.Links == 1 && found.Size <= MaxLockBytes && IsPidLine(path)) return null;
        try
        {
            return StoreFile.KeepAside(path);
        }
        catch (FileNotFoundException)
        {
            // Moved by another start at the same moment; the open makes a new one.
            return null;
        }
    }

    private static bool IsPidLine(string path) =>
        LinuxLockFile.ReadStart(path, MaxLockBytes) is { } bytes && bytes.All(b => b is (>= (byte)'0' and <= (byte)'9') or (byte)'\n');

    private static byte[] PidLine() => Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");

    private static DataFolderLock? TakeWithFileStream(string path)
    {
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive, non-blocking lock on the file that another process asks for in
            // the same way; the second open fails at once instead of waiting.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        return Hold(path, stream);
    }

    private static DataFolderLock Hold(string path, FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(PidLine());
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds without the note.
        }

        return new DataFolderLock(path, null, stream, default, null);
    }

    public void Dispose()
    {
        descriptor?.Dispose();
        stream?.Dispose();
    }
}
