namespace Quillane.Desktop.Hosting;

/// <summary>
/// The data folder's lock on Windows: <c>quillane.lock</c> opened with no sharing at all, which Windows
/// enforces for every other opener (another game's open fails at once with a sharing violation, without
/// waiting). The handle goes with the process however it ends, so a stale file never blocks a start.
/// </summary>
internal static class WindowsFolderLock
{
    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION, in the low word of the HRESULT .NET reports.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    /// <summary>The open lock file, or null when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made or opened for another reason.</exception>
    public static FileStream? TryOpen(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is SharingViolation or LockViolation)
        {
            return null;
        }
    }
}
