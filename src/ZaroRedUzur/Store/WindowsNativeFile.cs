using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ZaroRedUzur;

/// <summary>
/// <see cref="NativeFile"/> on Windows. What stands under a name comes from its attributes, a link followed
/// to its final target (a link to nothing is missing, as on Linux); a device or a pipe cannot stand under a
/// name in a folder there, so the kinds are a file, a folder or nothing. The folder sync flushes the folder
/// itself (a handle opened with backup semantics, FlushFileBuffers), which writes its entries, the rename
/// just done included, to the disk.
/// </summary>
internal static class WindowsNativeFile
{
    private const uint GenericWrite = 0x40000000;
    private const uint ShareAll = 0x1 | 0x2 | 0x4;
    private const uint OpenExisting = 3;
    private const uint BackupSemantics = 0x02000000;

    public static (NativeFile.Kind kind, long size) Probe(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            try
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }
            catch (IOException)
            {
                // A chain of links that ends nowhere, or loops.
                return (NativeFile.Kind.Missing, 0);
            }
        }
        info.Refresh();
        if (!info.Exists) return (NativeFile.Kind.Missing, 0);
        if ((info.Attributes & FileAttributes.Directory) != 0) return (NativeFile.Kind.Directory, 0);
        if ((info.Attributes & FileAttributes.Device) != 0) return (NativeFile.Kind.Other, 0);
        return (NativeFile.Kind.Regular, ((FileInfo)info).Length);
    }

    /// <summary>Best effort, as on Linux: a folder that cannot be opened for it is left as it is.</summary>
    public static void SyncFolder(string folder)
    {
        using var handle = CreateFileW(folder, GenericWrite, ShareAll, 0, OpenExisting, BackupSemantics, 0);
        if (!handle.IsInvalid) FlushFileBuffers(handle);
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern SafeFileHandle CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool FlushFileBuffers(SafeFileHandle handle);
}
