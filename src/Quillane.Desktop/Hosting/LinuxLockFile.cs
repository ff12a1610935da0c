using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The lock file's system calls on Linux, where .NET's own open follows links and truncates what it finds. The
/// file is opened without following a link (O_NOFOLLOW), never waits on a FIFO (O_NONBLOCK), and is locked
/// with flock, the lock .NET takes for an exclusive share: games of older builds and this one exclude each
/// other. <see cref="Identity"/> tells which file a name or an open descriptor stands for, so a game can see
/// that the file it locked is no longer the one under the name.
/// </summary>
internal static class LinuxLockFile
{
    public enum Kind
    {
        Missing,
        Regular,
        Other,
    }

    /// <summary>What stands under a name (links not followed), which file it is and how many names it has.</summary>
    public readonly record struct Identity(Kind Kind, ulong Device, ulong Inode, uint Links, long Size);

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasic = 0x7FF;
    private const int StatxBufferSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int OpenReadOnly = 0;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenNonBlock = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlock = 4;
    private const int WouldBlock = 11;
    private const int TooManyLinks = 40;

    // O_NOFOLLOW has another value on the ARM architectures.
    private static int OpenNoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    public static Identity Probe(string path) => Stat(AtFdCwd, path, AtSymlinkNoFollow);

    public static Identity Probe(SafeFileDescriptor file) => Stat(file.Fd, string.Empty, AtEmptyPath);

    /// <summary>
    /// Opens (creating it, mode 0644) the file under <paramref name="path"/> without following a link.
    /// Throws <see cref="IOException"/> when it cannot: a link there (ELOOP), a folder, no room, no rights.
    /// </summary>
    public static SafeFileDescriptor Open(string path)
    {
        var fd = open(path, OpenReadWrite | OpenCreate | OpenNoFollow | OpenNonBlock | OpenCloseOnExec, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == TooManyLinks ? $"{path} is a link" : $"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return new SafeFileDescriptor(fd);
    }

    /// <summary>
    /// Up to <paramref name="max"/> bytes of the regular file under the name (a link not followed), or null
    /// when it cannot be read. Read without .NET's open, which takes a shared lock a running game's
    /// exclusive one refuses: a second start must be able to look at the first one's lock file.
    /// </summary>
    public static byte[]? ReadStart(string path, int max)
    {
        var fd = open(path, OpenReadOnly | OpenNoFollow | OpenNonBlock | OpenCloseOnExec, 0);
        if (fd < 0) return null;
        using var file = new SafeFileDescriptor(fd);
        var buffer = new byte[max + 1];
        var n = pread(file.Fd, buffer, (nuint)buffer.Length, 0);
        return n < 0 || n > max ? null : buffer[..(int)n];
    }

    /// <summary>True when the exclusive lock was taken, false when another process holds it.</summary>
    public static bool TryLock(SafeFileDescriptor file)
    {
        if (flock(file.Fd, LockExclusive | LockNonBlock) == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock) return false;
        throw new IOException($"the lock cannot be taken: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    /// <summary>Replaces the file's content with <paramref name="bytes"/> (best effort: a full disk leaves it as it was).</summary>
    public static void Rewrite(SafeFileDescriptor file, ReadOnlySpan<byte> bytes)
    {
        if (ftruncate(file.Fd, 0) != 0) return;
        _ = pwrite(file.Fd, bytes.ToArray(), (nuint)bytes.Length, 0);
    }

    private static Identity Stat(int dirfd, string path, int flags)
    {
        var buffer = new byte[StatxBufferSize];
        if (statx(dirfd, path, flags, StatxBasic, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is 2 or 20) return new Identity(Kind.Missing, 0, 0, 0, 0);
            throw new IOException($"{path} cannot be looked at: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var links = BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(16));
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28)) & TypeMask;
        var inode = BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(32));
        var size = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(40));
        var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(136)) << 32) | BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(140));
        return new Identity(mode == RegularType ? Kind.Regular : Kind.Other, device, inode, links, size);
    }

    /// <summary>An open file descriptor, closed when disposed (which also lets the lock go).</summary>
    public sealed class SafeFileDescriptor : SafeHandle
    {
        public SafeFileDescriptor(int fd)
            : base(-1, ownsHandle: true) => SetHandle(fd);

        public int Fd => (int)handle;

        public override bool IsInvalid => handle == -1;

        protected override bool ReleaseHandle() => close((int)handle) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int ftruncate(int fd, long length);

    [DllImport("libc", SetLastError = true)]
    private static extern nint pwrite(int fd, byte[] buffer, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern nint pread(int fd, byte[] buffer, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
