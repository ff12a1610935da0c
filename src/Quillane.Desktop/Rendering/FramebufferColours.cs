using System.IO.Hashing;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Reads of the window's back buffer for the renderer's checks, in bands of <see cref="BandRows"/> rows into
/// small buffers, so a check never holds a copy of the whole frame (three of them, 24 MB at 1920x1080, when read
/// as images). Colours only: the window may have no alpha. Both framebuffers are read from the bottom row up,
/// so the bands of the window and of a texture drawn like it match without flipping. Each call leaves the
/// window's framebuffer bound; all need the window's GL context, and false or 0 is the answer where the
/// driver lacks the functions.
/// </summary>
internal static unsafe class FramebufferColours
{
    public const int BandRows = 64;

    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;

    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> glReadPixels;
    private static delegate* unmanaged<uint, uint, void> glBindFramebuffer;

    /// <summary>Whether the window's back buffer shows the colours of the framebuffer <paramref name="framebuffer"/> of the same size.</summary>
    public static bool SameAsWindow(uint framebuffer, int width, int height)
    {
        if (framebuffer == 0 || !Bound())
        {
            return false;
        }

        return Bands(width, height, framebuffer, static (window, other, bytes) =>
        {
            for (var i = 0; i < bytes; i += 4)
            {
                if (window[i] != other[i] || window[i + 1] != other[i + 1] || window[i + 2] != other[i + 2])
                {
                    return false;
                }
            }

            return true;
        });
    }

    /// <summary>
    /// A sum of the window back buffer's colours (a 64-bit hash): the same pixels give the same sum, and any
    /// other pixels almost surely another one. 0 when it cannot be read.
    /// </summary>
    public static ulong WindowSum(int width, int height)
    {
        if (!Bound())
        {
            return 0;
        }

        var hash = new XxHash3();
        Bands(width, height, 0, (window, _, bytes) =>
        {
            hash.Append(new ReadOnlySpan<byte>(window, bytes));
            return true;
        });
        return hash.GetCurrentHashAsUInt64();
    }

    private delegate bool Band(byte* window, byte* other, int bytes);

    // Reads the window (and the other framebuffer, when not 0) band by band until one says no.
    private static bool Bands(int width, int height, uint other, Band band)
    {
        Rlgl.DrawRenderBatchActive();
        var bandBytes = (nuint)width * BandRows * 4;
        var window = (byte*)NativeMemory.Alloc(bandBytes);
        var theirs = other == 0 ? null : (byte*)NativeMemory.Alloc(bandBytes);
        try
        {
            for (var y = 0; y < height; y += BandRows)
            {
                var rows = Math.Min(BandRows, height - y);
                glBindFramebuffer(GlReadFramebuffer, 0);
                glReadPixels(0, y, width, rows, GlRgba, GlUnsignedByte, window);
                if (theirs is not null)
                {
                    glBindFramebuffer(GlReadFramebuffer, other);
                    glReadPixels(0, y, width, rows, GlRgba, GlUnsignedByte, theirs);
                }

                if (!band(window, theirs, width * rows * 4))
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            glBindFramebuffer(GlFramebuffer, 0);
            NativeMemory.Free(window);
            NativeMemory.Free(theirs);
        }
    }

    private static bool Bound()
    {
        if (glReadPixels is null || glBindFramebuffer is null)
        {
            glReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlProcs.Find("glReadPixels");
            glBindFramebuffer = (delegate* unmanaged<uint, uint, void>)GlProcs.Find("glBindFramebuffer");
        }

        return glReadPixels is not null && glBindFramebuffer is not null;
    }
}
