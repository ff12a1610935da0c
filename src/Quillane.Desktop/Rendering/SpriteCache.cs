using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// GPU textures of SVG sprites, one per sprite and raster size rung (<see cref="RasterSize"/>) it is drawn at.
/// A sprite is rasterised only when it is first drawn at a new rung; textures not drawn for
/// <see cref="IdleFramesBeforeUnload"/> frames are released. A sprite that cannot be read is reported once
/// in the log and then drawn as nothing.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    public const int IdleFramesBeforeUnload = 600;

    private readonly record struct Key(string Path, int RungX, int RungY);

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public long LastUsed;
    }

    private readonly SvgRasterizer rasterizer = new();
    private readonly Dictionary<Key, Entry> textures = new();
    private readonly Dictionary<string, (float W, float H)?> natural = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly List<Key> sweep = [];
    private long frame;

    public SpriteCache(Action<string> log)
    {
        this.log = log;
    }

    /// <summary>Textures rasterised so far; tests and the profiler read it.</summary>
    public int RasterCount { get; private set; }

    /// <summary>The texture for drawing <paramref name="path"/> at a window size in pixels, or null when broken.</summary>
    public Texture2D? Get(string path, float width, float height)
    {
        if (broken.Contains(path))
        {
            return null;
        }

        var key = new Key(path, RasterSize.Rung(width), RasterSize.Rung(height));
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
                try
                {
                    rasterizer.Rasterize(path, w, h, new Span<byte>(pixels, (int)size));
                }
                catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
                {
                    broken.Add(path);
                    log($"Sprite skipped: {e.Message}");
                    return null;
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

    /// <summary>The sprite's own proportions (view box), or null when it cannot be read.</summary>
    public (float Width, float Height)? NaturalSize(string path)
    {
        if (natural.TryGetValue(path, out var size))
        {
            return size;
        }

        try
        {
            size = rasterizer.NaturalSize(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            size = null;
        }

        natural[path] = size;
        return size;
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
        rasterizer.Dispose();
    }
}
