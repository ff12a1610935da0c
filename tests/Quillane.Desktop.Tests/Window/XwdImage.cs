/*
 * Reads single pixels out of an xwd dump held in memory and counts where two dumps differ. The
 * constructor decodes the header once and checks that the rows fit. The indexer then works out
 * offsets into the caller's array, which is kept rather than copied, and CountDifferent compares
 * through it.
 */
using System.Buffers.Binary;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// A window's pixels as <c>xwd</c> dumps them (32-bit TrueColor ZPixmap, the only layout an Xvfb screen of
/// depth 24 produces). Anything else is refused rather than misread.
/// </summary>
public sealed class XwdImage
{
    private readonly byte[] data;
    private readonly int pixelStart;
    private readonly int bytesPerLine;
    private readonly bool littleEndian;
    private readonly uint redMask, greenMask, blueMask;

    public XwdImage(byte[] data)
    {
        this.data = data;
        // Header fields are big-endian 32-bit words whatever the pixel byte order, so field 4 is
        // bytes 16 to 19.
        uint U(int field) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(field * 4, 4));
        var headerSize = (int)U(0);
        if (data.Length < 100 || U(1) != 7 || U(2) != 2 || U(11) != 32)
        {
            throw new InvalidDataException("Not a 32-bit ZPixmap xwd dump");
        }

        Width = (int)U(4);
        Height = (int)U(5);
        littleEndian = U(7) == 0;
        bytesPerLine = (int)U(12);
        redMask = U(14);
        greenMask = U(15);
        blueMask = U(16);
        var colours = (int)U(19);
        // Colour map entries of 12 bytes each lie between header and pixels: a 100-byte header
        // with 256 entries puts the first pixel at 3172.
        pixelStart = headerSize + colours * 12;
        if (data.Length < pixelStart + bytesPerLine * Height)
        {
            throw new InvalidDataException("Truncated xwd dump");
        }
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows advance by the header's stride, not Width * 4, because they may be padded.
            var span = data.AsSpan(pixelStart + y * bytesPerLine + x * 4, 4);
            var v = littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
            return (Channel(v, redMask), Channel(v, greenMask), Channel(v, blueMask));
        }
    }

    /// <summary>
    /// With mask 0x00FF00, 0x123456 masks to 0x3400 and shifts by 8 to 0x34.
    /// </summary>
    private static byte Channel(uint value, uint mask) => (byte)((value & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    /// <summary>How many pixels of the rectangle differ between two dumps of the same size.</summary>
    public int CountDifferent(XwdImage other, int x0, int y0, int width, int height)
    {
        var count = 0;
        // Clipping uses this image's size: x0 = -5 with width 10 compares columns 0 to 4.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
            {
                if (this[x, y] != other[x, y])
                {
                    count++;
                }
            }
        }

        return count;
    }
}
