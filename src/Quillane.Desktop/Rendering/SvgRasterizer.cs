using SkiaSharp;
using Svg.Skia;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Turns SVG files into straight-alpha RGBA pixels at a requested size. Each file is parsed once and kept as a
/// picture; rasterising is then only drawing that picture. The artwork is stretched to the requested size, as
/// an image fills the rectangle it is laid out in.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly Dictionary<string, SKSvg> documents = new(StringComparer.Ordinal);

    /// <summary>
    /// Rasterise <paramref name="path"/> at <paramref name="width"/> x <paramref name="height"/> pixels, rows
    /// top to bottom, 4 bytes a pixel (R, G, B, A), colours not premultiplied.
    /// </summary>
    /// <exception cref="FileNotFoundException">No file at the path.</exception>
    /// <exception cref="InvalidDataException">The file is not an SVG that can be drawn (the path is named).</exception>
    public byte[] Rasterize(string path, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var pixels = new byte[width * height * 4];
        Rasterize(path, width, height, pixels);
        return pixels;
    }

    /// <summary>
    /// <see cref="Rasterize(string, int, int)"/> into <paramref name="destination"/> (at least
    /// width x height x 4 bytes), so a caller that only uploads the pixels can use memory it frees at once.
    /// </summary>
    public void Rasterize(string path, int width, int height, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, width * height * 4);
        var picture = Load(path);
        var bounds = picture.CullRect;

        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul)
            ?? throw new InvalidOperationException($"Cannot allocate a {width}x{height} raster for {path}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Raylib blends straight alpha; Skia converts while reading back.
        var straight = premul.WithAlphaType(SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = destination)
            {
                if (!surface.ReadPixels(straight, (nint)p, width * 4, 0, 0))
                {
                    throw new InvalidOperationException($"Cannot read back the raster of {path}");
                }
            }
        }
    }

    /// <summary>The SVG's own size (its view box) in user units.</summary>
    public (float Width, float Height) NaturalSize(string path)
    {
        var bounds = Load(path).CullRect;
        return (bounds.Width, bounds.Height);
    }

    private SKPicture Load(string path)
    {
        if (documents.TryGetValue(path, out var cached))
        {
            return cached.Picture!;
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Sprite not found: {path}", path);
        }

        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new InvalidDataException($"Sprite cannot be read: {path}: {e.Message}", e);
        }

        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException($"Sprite has no drawable size: {path}");
        }

        documents[path] = svg;
        return picture;
    }

    public void Dispose()
    {
        foreach (var svg in documents.Values)
        {
            svg.Dispose();
        }

        documents.Clear();
    }
}
