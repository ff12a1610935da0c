using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// GPU textures of SVG sprites, one per sprite and raster size rung (<see cref="RasterSize"/>) it is drawn at.
/// A sprite is rasterised only when it is first drawn at a new rung, and then kept in the <see cref="ArtCache"/>
/// for the next start, whose sprites come from there without the SVG library being loaded at all; textures
/// not drawn for <see cref="IdleFramesBeforeUnload"/> frames are released. A sprite that cannot be read is
/// reported once in the log and then drawn as nothing.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    public const int IdleFramesBeforeUnload = 600;

    // Over is 0 for the sprite as it is, else the tint and matte it was composed with (see GetOver).
    private readonly record struct Key(string Path, int RungX, int RungY, ulong Over);

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public long LastUsed;
    }

    private readonly ArtCache? art;
    private SvgRasterizer? rasterizer;
    private readonly Dictionary<Key, Entry> textures = new();
    private readonly Dictionary<string, (float W, float H)?> natural = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly List<Key> sweep = [];
    private long frame;

    /// <summary>
    /// Called after each sprite rasterised from its SVG file (tens of milliseconds, more on a busy machine, and a
    /// first start does dozens in a frame); the host reads input there, so a click made meanwhile is not lost.
    /// </summary>
    public Action? AfterRaster { get; set; }

    public SpriteCache(Action<string> log, ArtCache? art = null)
    {
        this.log = log;
        this.art = art;
    }

    /// <summary>Textures made so far (from the art cache or rasterised); tests and the profiler read it.</summary>
    public int RasterCount { get; private set; }

    /// <summary>Whether any SVG was parsed in this run (none is when every sprite came from the art cache).</summary>
    public bool RasterizerLoaded => rasterizer is not null;

    /// <summary>The texture for drawing <paramref name="path"/> at a window size in pixels, or null when broken.</summary>
    public Texture2D? Get(string path, float width, float height) => Get(path, width, height, null);

    /// <summary>
    /// The sprite tinted by <paramref name="tint"/> (alpha included) and composed over <paramref name="matte"/>
    /// into an opaque texture, for drawing without blending; null when broken.
    /// </summary>
    public Texture2D? GetOver(string path, float width, float height, Color tint, Color matte) =>
        Get(path, width, height, (tint, matte));

    private Texture2D? Get(string path, float width, float height, (Color Tint, Color Matte)? over)
    {
        if (broken.Contains(path))
        {
            return null;
        }

        var overKey = over is var (t, m)
            ? 1UL << 63 | (ulong)t.R << 48 | (ulong)t.G << 40 | (ulong)t.B << 32 | (ulong)t.A << 24 | (ulong)m.R << 16 | (ulong)m.G << 8 | m.B
            : 0UL;
        var key = new Key(path, RasterSize.Rung(width), RasterSize.Rung(height), overKey);
        if (textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }

        int w = RasterSize.Pixels(key.RungX), h = RasterSize.Pixels(key.RungY);
        Texture2D texture;
        unsafe
        {
            // The pixels only live until the upload: native memory, handed back to the system at once,
            // instead of a large managed array per sprite that stays until a full collection.
            var size = (nuint)w * (nuint)h * 4;
            var pixels = (byte*)NativeMemory.Alloc(size);
            try
            {
                var span = new Span<byte>(pixels, (int)size);
                try
                {
                    if (art is null || !art.TryRead(path, w, h, span))
                    {
                        Rasterizer(path).Rasterize(path, w, h, span);
                        art?.Write(path, w, h, span);
                        AfterRaster?.Invoke();
                    }
                }
                catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
                {
                    broken.Add(path);
                    log($"Sprite skipped: {e.Message}");
                    return null;
                }

                if (over is var (tint, matte))
                {
                    ComposeOver(new Span<byte>(pixels, (int)size), tint, matte);
                }

                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = w,
                    Height = h,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[key] = new Entry(texture) { LastUsed = frame };
        RasterCount++;
        return texture;
    }

    // Straight-alpha pixels tinted and laid over an opaque colour, in place: the same arithmetic the blender
    // does when the tinted sprite is drawn over a rectangle of that colour.
    private static void ComposeOver(Span<byte> pixels, Color tint, Color matte)
    {
        float tr = tint.R / 255f, tg = tint.G / 255f, tb = tint.B / 255f, ta = tint.A / 255f;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3] / 255f * ta;
            pixels[i] = (byte)(matte.R + (pixels[i] * tr - matte.R) * a + 0.5f);
            pixels[i + 1] = (byte)(matte.G + (pixels[i + 1] * tg - matte.G) * a + 0.5f);
            pixels[i + 2] = (byte)(matte.B + (pixels[i + 2] * tb - matte.B) * a + 0.5f);
            pixels[i + 3] = 255;
        }
    }

    /// <summary>The sprite's own proportions (view box), or null when it cannot be read.</summary>
    public (float Width, float Height)? NaturalSize(string path)
    {
        if (natural.TryGetValue(path, out var size))
        {
            return size;
        }

        try
        {
            size = art?.ReadNaturalSize(path);
            if (size is null)
            {
                size = Rasterizer(path).NaturalSize(path);
                art?.WriteNaturalSize(path, size.Value.W, size.Value.H);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            size = null;
        }

        natural[path] = size;
        return size;
    }

    // Made on the first sprite the art cache does not hold: only then are the SVG and Skia libraries loaded.
    private SvgRasterizer Rasterizer(string path)
    {
        if (rasterizer is null)
        {
            log($">>>>> Rasterising art (first not in the cache: {Path.GetFileName(path)})");
            rasterizer = new SvgRasterizer();
        }

        return rasterizer;
    }

    /// <summary>Call once a frame after drawing: ages the textures and releases the idle ones.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        sweep.Clear();
        foreach (var (key, entry) in textures)
        {
            if (frame - entry.LastUsed > IdleFramesBeforeUnload)
            {
                sweep.Add(key);
            }
        }

        foreach (var key in sweep)
        {
            Raylib.UnloadTexture(textures[key].Texture);
            textures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        textures.Clear();
        rasterizer?.Dispose();
    }
}
