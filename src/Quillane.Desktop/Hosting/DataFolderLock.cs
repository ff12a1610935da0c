using System.Globalization;
using System.Text;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// One running game per data folder: <c>quillane.lock</c> in the folder, held open with an exclusive lock for
/// the whole run. Two games on one folder would each save their own state over the other's. The lock goes with
/// the process, however it ends (a kill included), so a stale file never blocks a start; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillane.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock, or returns null when another game holds it. Opening the file changes nothing
    /// in it, so a start that finds the folder taken leaves every file as it was.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made or opened (not a lock held by another game).</exception>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (OperatingSystem.IsWindows())
        {
            return WindowsFolderLock.TryOpen(path) is { } held ? Hold(held) : null;
        }

        FileStream stream;
        try
        {
            // FileShare.None is an exclusive, non-blocking lock on the file (flock) that another process asks
            // for in the same way; the second open fails at once instead of waiting.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && !IsDirectory(path))
        {
            return null;
        }

        return Hold(stream);
    }

    private static DataFolderLock Hold(FileStream stream)
    {
        try
        {
            // Who holds it, for a player who looks: the process id, nothing more.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds without the note.
        }

        return new DataFolderLock(stream);
    }

    /// <summary>What a second start says, on screen and on stderr.</summary>
    public static string AlreadyRunningMessage(string dataDir) =>
        $"Quillane is already running with the data folder {dataDir}. Close that game first: two games on one folder would overwrite each other's progress.";

    private static bool IsDirectory(string path) => Directory.Exists(path);

    public void Dispose() => stream.Dispose();
}
