using System.Runtime.InteropServices;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The C library's heap on Linux. By default glibc raises the size from which it maps a block of its own
/// after each such block is freed (up to 32 MB), so once a large raster's buffer has come and gone, blocks of
/// hundreds of kilobytes (textures, the software rasteriser's tiles) stay in the main heap, where what is
/// freed between them is kept rather than handed back; fixing the size at its initial 128 KB keeps large
/// blocks apart. And it gives each thread that allocates a heap of its own (up to eight a core), each keeping
/// what was freed in it; the game's threads (the loop, the rasteriser's three, the runtime's) allocate little,
/// so two heaps serve them. Together a megabyte or two less at the peak, measured. Nothing is done where
/// the call is missing (another C library); the game runs the same either way.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdParameter = -3;
    private const int MmapThreshold = 128 * 1024;
    private const int ArenaMaxParameter = -8;
    private const int ArenaMax = 2;

    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            mallopt(MmapThresholdParameter, MmapThreshold);
            mallopt(ArenaMaxParameter, ArenaMax);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without mallopt keeps its own rules.
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);
}
