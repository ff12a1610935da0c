using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// GPU textures of SVG sprites, one per sprite and raster size rung (<see cref="RasterSize"/>) it is drawn at.
/// A sprite is rasterised only when it is first drawn at a new rung, and then kept in the <see cref="ArtCache"/>
/// for the next start, whose sprites come from there without the SVG library being loaded at all; textures
/// not drawn for <see cref="IdleFramesBeforeUnload"/> frames (two seconds at the full rate) are released: a
/// frame is drawn only where it changed, so an item that stays as it is keeps its pixels on the screen without
/// its texture, which comes back from the art cache when its area is drawn again. A sprite that cannot be read
/// is reported once in the log and then drawn as nothing.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    public const int IdleFramesBeforeUnload = 120;

    // Bytes read from the art cache and uploaded at a time.
    private const int UploadBandBytes = 256 * 1024;

    // Over is 0 for the sprite as it is, else the tint and matte it was composed with (see GetOver).
    private readonly record struct Key(string Path, int RungX, int RungY, ulong Over);

    // A rung not in the art cache, drawn from the texture of another rung until it settles.
    private sealed record Waiting(Key StandIn, (Color Tint, Color Matte)? Over);

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public long LastUsed;
        public long LastOwnUse;
    }

    private readonly ArtCache? art;
    private SvgRasterizer? rasterizer;
    private readonly Dictionary<Key, Entry> textures = new();
    private readonly Dictionary<string, (float W, float H)?> natural = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly List<Key> sweep = [];
    private readonly RasterSettling<Key> settling = new();
    private readonly Dictionary<Key, Waiting> waiting = new();
    private readonly Dictionary<object, (Key Key, long Frame)> lastDrawn = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>Draws of a sprite from a stand-in while its rung was not yet rasterised.</summary>
    public int StandIns { get; private set; }

    /// <summary>Whether any SVG was parsed in this run (none is when every sprite came from the art cache).</summary>
    public bool RasterizerLoaded => rasterizer is not null;

    /// <summary>
    /// The texture for drawing <paramref name="path"/> at a window size in pixels, or null when broken.
    /// <paramref name="owner"/> is what draws it (its node): when the same owner drew the sprite at another
    /// size until now, its size is changing (a popup scaling in, a pulse, a window being resized), and the new
    /// size is drawn from the texture it had until the size has settled.
    /// </summary>
    public Texture2D? Get(string path, float width, float height, object? owner = null) => Get(path, width, height, null, owner);

    /// <summary>
    /// The sprite tinted by <paramref name="tint"/> (alpha included) and composed over <paramref name="matte"/>
    /// into an opaque texture, for drawing without blending; null when broken.
    /// </summary>
    public Texture2D? GetOver(string path, float width, float height, Color tint, Color matte, object? owner = null) =>
        Get(path, width, height, (tint, matte), owner);

    private Texture2D? Get(string path, float width, float height, (Color Tint, Color Matte)? over, object? owner)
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
            return Own(key, entry, owner);
        }

        // A rung waiting to settle is drawn from the same stand-in every time, in this frame (a checked frame
        // is drawn twice) and the next ones.
        if (waiting.TryGetValue(key, out var wait) && textures.ContainsKey(wait.StandIn))
        {
            return DrawnFrom(key, wait);
        }

        waiting.Remove(key);

        // The owner's size changed: its texture so far stands in, and nothing is loaded until the size stays.
        if (owner is not null && lastDrawn.TryGetValue(owner, out var before) && before.Key.Path == key.Path
            && before.Key.Over == key.Over && textures.ContainsKey(before.Key))
        {
            return DrawnFrom(key, waiting[key] = new Waiting(before.Key, over));
        }

        if (Make(key, over, rasterise: false) is { } stored)
        {
            return Own(key, textures[key], owner);
        }

        // Not in the art cache: a rung passed on the way (a popup scaling in, a window being resized) is drawn
        // from the sprite's nearest raster meanwhile, and rasterised only once it stays (see Settle).
        if (StandIn(key, over) is { } standIn)
        {
            return DrawnFrom(key, waiting[key] = new Waiting(standIn, over));
        }

        return Make(key, over, rasterise: true) is not null ? Own(key, textures[key], owner) : null;
    }

    // The key's own texture drawn (not as a stand-in), by the owner when there is one.
    private Texture2D Own(Key key, Entry entry, object? owner)
    {
        entry.LastUsed = frame;
        entry.LastOwnUse = frame;
        if (owner is not null)
        {
            lastDrawn[owner] = (key, frame);
        }

        return entry.Texture;
    }

    /// <summary>
    /// Called before a frame is drawn: rasterises the rungs drawn from a stand-in in each of the last
    /// <see cref="RasterSettling{TKey}.Frames"/> frames, and forgets those no longer asked for. True when a
    /// texture changed, so the frame must be drawn whole (nothing else about those items changed). It may
    /// clear the render target (see below): call it once the target's old contents are no longer needed.
    /// </summary>
    public bool Settle()
    {
        var changed = false;
        foreach (var key in settling.Settled(frame))
        {
            if (waiting.Remove(key, out var wait) && !broken.Contains(key.Path))
            {
                // A stand-in drawn only as one is let go before its successor is made, so the two never
                // take memory at once (a popup's raster at the size it passed on its way). Mesa's software
                // rasteriser keeps a deleted texture's pixels until the target is next cleared: the target is
                // cleared at once, which costs nothing, since this frame is drawn whole.
                if (textures.TryGetValue(wait.StandIn, out var standIn) && standIn.LastOwnUse < frame - 1
                    && !waiting.Values.Any(w => w.StandIn == wait.StandIn))
                {
                    Raylib.UnloadTexture(standIn.Texture);
                    textures.Remove(wait.StandIn);
                    Raylib.ClearBackground(Color.Blank);
                    changed = true;
                }

                changed |= Make(key, wait.Over, rasterise: true) is not null;
            }
        }

        foreach (var key in settling.Dropped)
        {
            waiting.Remove(key);
        }

        return changed;
    }

    // The stand-in's texture for a key waiting to settle, the key counted as asked for in this frame.
    private Texture2D DrawnFrom(Key key, Waiting wait)
    {
        if (!settling.WasAsked(key, frame))
        {
            settling.Ask(key, frame);
            StandIns++;
        }

        var entry = textures[wait.StandIn];
        entry.LastUsed = frame;
        return entry.Texture;
    }

    // The loaded raster of the same sprite nearest in size, larger first (drawn smaller it stays sharp), else the
    // nearest the art cache holds: a popup's first frame may come at any point of its scaling in (how far
    // depends on how long the start's first frames took), and it is drawn from the size it ends at meanwhile.
    private Key? StandIn(Key key, (Color Tint, Color Matte)? over)
    {
        var best = Nearest(key, textures.Keys.Where(k => k.Path == key.Path && k.Over == key.Over));
        if (best is not null || art is null)
        {
            return best;
        }

        // Only entries of a rung's own size can be drawn (a cache of an earlier build may hold others).
        var cached = new List<Key>();
        foreach (var (width, height) in art.Sizes(key.Path))
        {
            if (RasterSize.RungOf(width) is { } rungX && RasterSize.RungOf(height) is { } rungY)
            {
                cached.Add(key with { RungX = rungX, RungY = rungY });
            }
        }

        foreach (var near in cached.OrderBy(k => Distance(k, key)))
        {
            if (Make(near, over, rasterise: false) is not null)
            {
                return near;
            }
        }

        return null;
    }

    private static Key? Nearest(Key key, IEnumerable<Key> others)
    {
        Key? best = null;
        var bestDistance = int.MaxValue;
        foreach (var other in others)
        {
            var distance = Distance(other, key);
            if (distance < bestDistance)
            {
                best = other;
                bestDistance = distance;
            }
        }

        return best;
    }

    // Rungs apart, a larger one a little nearer than a smaller one as far.
    private static int Distance(Key other, Key key)
    {
        var dx = other.RungX - key.RungX;
        var dy = other.RungY - key.RungY;
        return 2 * (Math.Abs(dx) + Math.Abs(dy)) - (dx + dy >= 0 ? 1 : 0);
    }

    // The texture of the key from the art cache, or rasterised when allowed; null when the cache has none and
    // rasterising is not allowed, or the sprite is broken.
    private Texture2D? Make(Key key, (Color Tint, Color Matte)? over, bool rasterise)
    {
        var path = key.Path;
        int w = RasterSize.Pixels(key.RungX), h = RasterSize.Pixels(key.RungY);
        var made = FromArtCache(path, w, h, over);
        if (made is null)
        {
            if (!rasterise)
            {
                return null;
            }

            made = Rasterised(path, w, h, over);
            if (made is null)
            {
                return null;
            }
        }

        var texture = made.Value;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[key] = new Entry(texture) { LastUsed = frame };
        RasterCount++;
        return texture;
    }

    // The raster from the art cache, uploaded a band of rows at a time as it is read: the texture is all the
    // memory it takes (a whole-size buffer beside it was 14 MB more at the peak for the wide backdrop).
    private unsafe Texture2D? FromArtCache(string path, int w, int h, (Color Tint, Color Matte)? over)
    {
        if (art is null)
        {
            return null;
        }

        // The texture is made with the first band read, so an entry the cache does not hold costs no texture.
        uint id = 0;
        var bandBytes = w * 4 * Math.Clamp(UploadBandBytes / (w * 4), 1, h);
        var band = (byte*)NativeMemory.Alloc((nuint)bandBytes);
        try
        {
            var read = art.TryReadRows(path, w, h, new Span<byte>(band, bandBytes), (pixels, first, count) =>
            {
                if (over is var (tint, matte))
                {
                    ComposeOver(pixels, tint, matte);
                }

                if (first == 0)
                {
                    id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
                }

                if (id != 0)
                {
                    fixed (byte* p = pixels)
                    {
                        Rlgl.UpdateTexture(id, 0, first, w, count, PixelFormat.UncompressedR8G8B8A8, p);
                    }
                }
            });
            if (!read || id == 0)
            {
                if (id != 0)
                {
                    Rlgl.UnloadTexture(id);
                }

                return null;
            }
        }
        finally
        {
            NativeMemory.Free(band);
        }

        return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // The sprite rasterised from its SVG file (and stored in the art cache); null when it cannot be read.
    private unsafe Texture2D? Rasterised(string path, int w, int h, (Color Tint, Color Matte)? over)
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
                Rasterize(path, w, h, span);
                art?.Write(path, w, h, span);
                AfterRaster?.Invoke();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
            {
                broken.Add(path);
                log($"Sprite skipped: {e.Message}");
                return null;
            }

            if (over is var (tint, matte))
            {
                ComposeOver(span, tint, matte);
            }

            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = w,
                Height = h,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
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
                size = ReadNaturalSize(path);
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

    // The SVG library is reached only through these two, never inlined: compiling (or recompiling) the
    // methods that call them then loads neither the SVG nor the Skia assemblies, which a start whose art
    // cache holds every sprite never needs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Rasterize(string path, int width, int height, Span<byte> pixels) => Rasterizer(path).Rasterize(path, width, height, pixels);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private (float W, float H) ReadNaturalSize(string path) => Rasterizer(path).NaturalSize(path);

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
        if (frame % 30 != 0)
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

        foreach (var (owner, drawn) in lastDrawn)
        {
            if (frame - drawn.Frame > IdleFramesBeforeUnload)
            {
                lastDrawn.Remove(owner);
            }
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
