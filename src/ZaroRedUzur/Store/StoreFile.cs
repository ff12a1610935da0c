using System.Globalization;

namespace ZaroRedUzur;

/// <summary>
/// How the game reads a file it wrote itself (a store, a side file) and how it keeps one aside. Only a regular
/// file of at most <see cref="MaxBytes"/> is read; anything else under the name (a folder, a FIFO, a device, a
/// link to one, a file grown past the limit) is damaged and is never opened, so nothing can make a read wait or
/// fill the memory. A damaged file is kept aside by a rename, never by a copy, so keeping it costs no space.
/// </summary>
public static class StoreFile
{
    /// <summary>No file the game writes comes near this; a larger one is not the game's.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The file's bytes, or null when nothing is there. Throws <see cref="StoreReadException"/> (nothing kept
    /// aside yet) when the file is not one the game may read, or cannot be read.
    /// </summary>
    public static byte[]? Read(string path, long limit = MaxBytes)
    {
        var (kind, size) = NativeFile.Probe(path);
        switch (kind)
        {
            case NativeFile.Kind.Missing:
                return null;
            case NativeFile.Kind.Directory:
                throw new StoreReadException($"{path} is a folder, not a file");
            case NativeFile.Kind.Other:
                throw new StoreReadException($"{path} is not a regular file");
        }
        if (size > limit) throw new StoreReadException($"{path} holds {size} bytes, more than the {limit} it may");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // The size was looked at before the open; the file may grow since, so the read stops at the limit.
            var buffer = new byte[Math.Min(limit + 1, Math.Max(size, 4096))];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > limit) throw new StoreReadException($"{path} holds more than the {limit} bytes it may");
                    Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
                }
                var n = stream.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > limit) throw new StoreReadException($"{path} holds more than the {limit} bytes it may");
            return length == buffer.Length ? buffer : buffer[..length];
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not StoreReadException)
        {
            throw new StoreReadException($"{path} cannot be read: {e.Message}", null, e);
        }
    }

    /// <summary>
    /// True when nothing is under the name, or a regular file (links followed): what a writer that appends to
    /// the file in place (a log) may open without waiting on a FIFO or writing into a device.
    /// </summary>
    public static bool IsRegularOrMissing(string path) => NativeFile.Probe(path).kind is NativeFile.Kind.Regular or NativeFile.Kind.Missing;

    /// <summary>
    /// Renames the file (or folder, or link: whatever stands under the name) to "&lt;name&gt;.corrupt-&lt;UTC time&gt;"
    /// beside it and returns the new path. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the rename is refused; the file then stays where it was.
    /// </summary>
    public static string KeepAside(string path)
    {
        var aside = AsidePath(path);
        if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
        else MoveByRename(path, aside);
        return aside;
    }

    /// <summary>
    /// A rename and nothing else. A move that may not replace its target links first and, when the link is
    /// refused, copies: a copy of a FIFO waits for ever and one of /dev/zero never ends. The target is a free
    /// name from <see cref="AsidePath"/>, so a move that may replace goes straight to the rename.
    /// </summary>
    internal static void MoveByRename(string path, string target) => File.Move(path, target, overwrite: true);

    /// <summary>A free name "&lt;path&gt;.corrupt-&lt;UTC time&gt;", with "-2", "-3"... when several are kept in one moment.</summary>
    public static string AsidePath(string path)
    {
        var stamp = SystemClock.Instance.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(aside) || IsLink(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
