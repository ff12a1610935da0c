namespace ZaroRedUzur;

/// <summary>
/// Writes a whole file so that at no moment is there no readable file under its name. The new content goes to
/// "&lt;name&gt;.tmp" and is flushed to the disk; then, with a backup name, <see cref="File.Replace(string, string, string?)"/>
/// links the old file under the backup name and renames the new one over it, or without one the new file is
/// renamed over the old. Last the folder is synced, so the rename survives a power cut as well. A reader sees the
/// old file or the new one, never a part of either; a crash before the rename leaves the old file and a
/// complete or partial temporary file beside it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Where the new content is written before it takes the name.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes the file from <paramref name="write"/>; on any failure the old file stays as it was. A write that
    /// is not <paramref name="durable"/> (a cache, rebuilt when lost) skips the flush to the disk and the folder
    /// sync: it is still whole or absent for every reader, but a power cut may take it.
    /// </summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null, bool durable = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = TempPathOf(path);
        // A leftover of an interrupted write goes first: opening it would write through whatever it is (a
        // FIFO would wait for a reader for ever, a link would be refused). A folder standing there is not
        // removed: the write fails.
        if (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null) File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: durable);
            }
            TakeName(temp, path, backupPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (durable) NativeFile.SyncFolder(folder);
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var copy = bytes.ToArray();
        Write(path, s => s.Write(copy), backupPath);
    }

    static void TakeName(string temp, string path, string? backupPath)
    {
        if (backupPath is null || !File.Exists(path))
        {
            File.Move(temp, path, overwrite: true);
            return;
        }
        try
        {
            File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
        }
        catch (IOException) when (File.Exists(temp) && File.Exists(path))
        {
            // A file system without hard links: the backup is a copy instead, still made before the rename,
            // so the name is never empty.
            File.Copy(path, backupPath, overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
