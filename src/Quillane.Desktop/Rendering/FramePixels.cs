/*
 * Decodes an image file through Skia into one managed byte array, which the indexer then reads by
 * column and row, leaving alpha out.
 */
using SkiaSharp;

namespace Quillane.Desktop.Rendering;

/// <summary>A screenshot's pixels as straight RGBA rows, for checks that read what a frame showed.</summary>
public sealed class FramePixels
{
    private readonly byte[] rgba;

    private FramePixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end at four bytes a pixel, so with Width 100 the pixel (2, 1) starts
            // at byte 408. Keep x below Width: only the array's own bounds are checked, not the
            // row's.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static FramePixels Load(string pngPath)
    {
        using var decoded = SKBitmap.Decode(pngPath) ?? throw new InvalidDataException($"{pngPath} is no image");
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!decoded.CopyTo(bitmap, SKColorType.Rgba8888)) throw new InvalidDataException($"{pngPath} cannot be read as RGBA");
        return new FramePixels(info.Width, info.Height, bitmap.Bytes);
    }
}
