using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace ZaroRedUzur;

/// <summary>
/// The two things about a file that .NET does not say on Linux: what kind of file stands under a name (a FIFO
/// or a device looks like any file to <see cref="FileInfo"/>, and opening a FIFO waits for a writer for ever),
/// and a sync of a folder, so that a rename inside it reaches the disk. statx is used because its record has
/// one layout on every architecture. Windows has calls of its own (<see cref="WindowsNativeFile"/>); where the
/// calls are missing (another system) the answers fall back to what .NET knows.
/// </summary>
internal static class NativeFile
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int OpenReadOnly = 0;
    private const int OpenDirectory = 0x10000;
    private const int OpenCloseOnExec = 0x80000;

    private static bool missingCalls = !OperatingSystem.IsLinux();

    /// <summary>What stands under <paramref name="path"/> once links are followed, and its size in bytes.</summary>
    public static (Kind kind, long size) Probe(string path)
    {
        if (OperatingSystem.IsWindows()) return WindowsNativeFile.Probe(path);
        if (!missingCalls)
        {
            try
            {
                var buffer = new byte[StatxBufferSize];
                if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    // ENOENT, ENOTDIR: nothing there (a dangling link included). Anything else: the file is
                    // there but cannot even be looked at, which the read that follows reports.
                    return errno is 2 or 20 ? (Kind.Missing, 0) : (Kind.Regular, 0);
                }
                var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
                var size = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(SizeOffset));
                return (mode switch { RegularType => Kind.Regular, DirectoryType => Kind.Directory, _ => Kind.Other }, size);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                missingCalls = true;
            }
        }
        if (Directory.Exists(path)) return (Kind.Directory, 0);
        var info = new FileInfo(path);
        return info.Exists ? (Kind.Regular, info.Length) : (Kind.Missing, 0);
    }

    /// <summary>Asks the disk to keep the folder's entries (best effort: a folder that refuses is left as it is).</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsNativeFile.SyncFolder(folder);
            return;
        }
        if (missingCalls) return;
        try
        {
            var fd = open(folder, OpenReadOnly | OpenDirectory | OpenCloseOnExec);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            missingCalls = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
