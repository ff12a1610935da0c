using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The game's two faces (regular and bold), each rasterised by Raylib at a ladder of pixel sizes on first use.
/// Text is drawn from the smallest atlas at least as large as the drawn size and scaled down with bilinear
/// filtering, so it stays crisp at any window size. An atlas no text has used for
/// <see cref="IdleFramesBeforeUnload"/> drawn frames is released (the loading screen's large title, the
/// sizes a scene no longer shows) and made again if it is needed. Needs an open window (atlases are GPU
/// textures).
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Atlas sizes in pixels. Text larger than the last is scaled up from it.</summary>
    public static readonly int[] AtlasSizes = [16, 24, 36, 54, 80, 120];

    // Every letter and symbol an atlas can hold, in the order atlases list them; the first ones, printable
    // ASCII and the symbols, are in every atlas.
    private static readonly int[] Codepoints = BuildCodepoints();

    private static readonly int[] BaseCodepoints = [.. Codepoints.Where(c => c < 160 || c > 383)];

    private static readonly HashSet<int> Known = [.. Codepoints];

    public const int IdleFramesBeforeUnload = 600;

    // Pixels of space around each glyph in an atlas (Raylib's own for its font loading).
    private const int GlyphPadding = 4;

    private readonly string[] paths;
    private readonly Font?[,] atlases;
    private readonly long[,] lastUsed;
    private readonly HashSet<int>?[,] glyphSets;
    private long frame;

    public FontSet(string regularPath, string boldPath)
    {
        paths = [regularPath, boldPath];
        atlases = new Font?[2, AtlasSizes.Length];
        lastUsed = new long[2, AtlasSizes.Length];
        glyphSets = new HashSet<int>?[2, AtlasSizes.Length];
    }

    /// <summary>Atlases loaded now.</summary>
    public int LoadedCount
    {
        get
        {
            var n = 0;
            foreach (var font in atlases)
            {
                n += font is null ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Letter spacing as a fraction of the font size (Raylib adds it after every glyph).</summary>
    public const float SpacingRatio = 0f;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with (printable ASCII and the game's symbols).</summary>
    public Font Get(bool bold, float pixelSize) => Get(bold, pixelSize, default);

    /// <summary>
    /// The atlas to draw <paramref name="utf8"/> at <paramref name="pixelSize"/> pixels with. An atlas holds
    /// printable ASCII and the game's symbols, and the other letters the set knows (Latin-1, Latin
    /// Extended-A) once a text has needed them: it is then made again with them (a few milliseconds, once),
    /// which keeps the large atlases a third of their full size. Both measuring and drawing a text must ask
    /// with its bytes, as an atlas let go and made again starts over.
    /// </summary>
    public Font Get(bool bold, float pixelSize, ReadOnlySpan<byte> utf8)
    {
        var index = AtlasSizes.Length - 1;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }

        var face = bold ? 1 : 0;
        lastUsed[face, index] = frame;
        var held = glyphSets[face, index] ?? [.. BaseCodepoints];
        var missing = Missing(utf8, held);
        if (atlases[face, index] is { } loaded && missing is null)
        {
            return loaded;
        }

        if (missing is not null)
        {
            held.UnionWith(missing);
        }

        if (atlases[face, index] is { } old)
        {
            // Draws of this frame still waiting in the batch may read the old atlas.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(old);
            atlases[face, index] = null;
        }

        var font = LoadAtlas(paths[face], AtlasSizes[index], Codepoints.Where(held.Contains).ToArray());
        glyphSets[face, index] = held;

        // Bilinear from the next larger atlas is as sharp as trilinear at the sizes drawn (never below 2/3 of
        // the atlas size), and without mipmaps the software rasteriser does not stall the frame on them.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        atlases[face, index] = font;
        return font;
    }

    // The letters of the text an atlas can hold but the set does not, or null; a text of ASCII alone needs
    // none (every atlas holds printable ASCII).
    private static List<int>? Missing(ReadOnlySpan<byte> utf8, HashSet<int> held)
    {
        if (utf8.IndexOfAnyInRange((byte)0x80, (byte)0xFF) < 0)
        {
            return null;
        }

        List<int>? missing = null;
        while (!utf8.IsEmpty)
        {
            System.Text.Rune.DecodeFromUtf8(utf8, out var rune, out var used);
            if (Known.Contains(rune.Value) && !held.Contains(rune.Value))
            {
                (missing ??= []).Add(rune.Value);
            }

            utf8 = utf8[Math.Max(used, 1)..];
        }

        return missing;
    }

    // The glyphs of the face at one size, packed into one atlas texture as Raylib's own font loading packs them
    // (the same glyph data, padding and packing), but kept as one byte of coverage a texel instead of Raylib's
    // two (white and coverage): the texture is sampled as white with that coverage as alpha, so text is drawn
    // exactly as from Raylib's atlas at half its memory (8 MB for the bold 120-pixel atlas otherwise).
    private static unsafe Font LoadAtlas(string path, int size, int[] codepointList)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        GlyphInfo* glyphs = null;
        fixed (byte* data = bytes)
        fixed (int* codepoints = codepointList)
        {
            if (bytes.Length > 0)
            {
                glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, codepointList.Length, FontType.Default);
            }
        }

        if (glyphs is null)
        {
            throw new InvalidDataException($"Font cannot be read: {path}");
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepointList.Length, size, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepointList.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        try
        {
            font.Texture = CoverageTexture(atlas) ?? Raylib.LoadTextureFromImage(atlas);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }

        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"Font cannot be read: {path}");
        }

        return font;
    }

    /// <summary>
    /// For checking the atlases: draws every glyph of both faces at a few sizes, from an atlas of a new set
    /// made as drawing does (the first atlas, then made again for a text of every letter) and from Raylib's own
    /// atlas of the same face and size, each into a texture (at the atlas size and scaled down to 3/4 of it, as
    /// text is drawn from the next larger atlas), and counts the atlases whose drawings are not the same pixels.
    /// Needs the window open and no texture being drawn into.
    /// </summary>
    public (int Compared, int Differed) CheckAtlases()
    {
        int compared = 0, differed = 0;
        var everyLetter = ToUtf8(string.Concat(Codepoints.Select(char.ConvertFromUtf32)));
        for (var face = 0; face < 2; face++)
        {
            foreach (var size in new[] { AtlasSizes[1], AtlasSizes[3] })
            {
                using var probe = new FontSet(paths[0], paths[1]);
                probe.Get(face == 1, size);
                var ours = probe.Get(face == 1, size, everyLetter);
                var theirs = Raylib.LoadFontEx(paths[face], size, Codepoints, Codepoints.Length);
                Raylib.SetTextureFilter(theirs.Texture, TextureFilter.Bilinear);
                try
                {
                    compared++;
                    if (!SameDrawing(ours, theirs, size) || !SameDrawing(ours, theirs, size * 0.75f))
                    {
                        differed++;
                    }
                }
                finally
                {
                    Raylib.UnloadFont(theirs);
                }
            }
        }

        return (compared, differed);
    }

    private static unsafe bool SameDrawing(Font a, Font b, float pixelSize)
    {
        const int perLine = 24;
        var lines = new List<byte[]>();
        for (var i = 0; i < Codepoints.Length; i += perLine)
        {
            var line = new StringBuilder();
            foreach (var c in Codepoints.AsSpan(i, Math.Min(perLine, Codepoints.Length - i)))
            {
                line.Append(char.ConvertFromUtf32(c));
            }

            lines.Add(ToUtf8(line.ToString()));
        }

        var width = (int)MathF.Ceiling(pixelSize * perLine * 1.2f);
        var height = (int)MathF.Ceiling(pixelSize * 1.25f * lines.Count);
        var pictures = new Raylib_cs.Image[2];
        var fonts = new[] { a, b };
        for (var k = 0; k < 2; k++)
        {
            var target = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(12, 20, 40, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                fixed (byte* p = lines[i])
                {
                    // A fractional start, as laid-out text has, so the filtering between texels is compared too.
                    Raylib.DrawTextEx(fonts[k], (sbyte*)p, new Vector2(3.4f, 2.6f + i * pixelSize * 1.25f), pixelSize, 0, new Color(255, 196, 64, 230));
                }
            }

            Raylib.EndTextureMode();
            pictures[k] = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
        }

        try
        {
            var length = width * height * 4;
            return new ReadOnlySpan<byte>(pictures[0].Data, length).SequenceEqual(new ReadOnlySpan<byte>(pictures[1].Data, length));
        }
        finally
        {
            Raylib.UnloadImage(pictures[0]);
            Raylib.UnloadImage(pictures[1]);
        }
    }

    // The atlas's coverage alone as a one-channel texture read as (1, 1, 1, coverage); null where the driver
    // offers no way to read it so (the two-channel atlas is uploaded then).
    private static unsafe Texture2D? CoverageTexture(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return null;
        }

        var bindTexture = (delegate* unmanaged<uint, uint, void>)GlProcs.Find("glBindTexture");
        var texParameter = (delegate* unmanaged<uint, uint, int, void>)GlProcs.Find("glTexParameteri");
        if (bindTexture is null || texParameter is null)
        {
            return null;
        }

        var count = atlas.Width * atlas.Height;
        var coverage = (byte*)NativeMemory.Alloc((nuint)count);
        try
        {
            var pairs = (byte*)atlas.Data;
            for (var i = 0; i < count; i++)
            {
                coverage[i] = pairs[i * 2 + 1];
            }

            var id = Rlgl.LoadTexture(coverage, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
            if (id == 0)
            {
                return null;
            }

            const uint texture2D = 0x0DE1, swizzleR = 0x8E42, swizzleG = 0x8E43, swizzleB = 0x8E44, swizzleA = 0x8E45;
            const int one = 1, red = 0x1903;
            bindTexture(texture2D, id);
            texParameter(texture2D, swizzleR, one);
            texParameter(texture2D, swizzleG, one);
            texParameter(texture2D, swizzleB, one);
            texParameter(texture2D, swizzleA, red);
            bindTexture(texture2D, 0);
            return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
    }

    // Raylib keeps a copy of every glyph's pixels beside the atlas texture (half the atlas again, in native
    // memory: 4 MB for the largest atlas) for drawing text into images on the CPU, which the game never
    // does: drawing and measuring read only the atlas texture, its rectangles and the glyphs' offsets and
    // advances. Unloading the font later frees each glyph's pixels, null by then.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            Raylib.UnloadImage(glyph.Image);
            glyph.Image = default;
        }
    }

    /// <summary>Call once a drawn frame: ages the atlases and releases the idle ones.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        for (var face = 0; face < 2; face++)
        {
            for (var i = 0; i < AtlasSizes.Length; i++)
            {
                if (atlases[face, i] is { } font && frame - lastUsed[face, i] > IdleFramesBeforeUnload)
                {
                    Raylib.UnloadFont(font);
                    atlases[face, i] = null;
                    glyphSets[face, i] = null;
                }
            }
        }
    }

    public Vector2 Measure(ReadOnlySpan<byte> utf8, bool bold, float pixelSize)
    {
        var font = Get(bold, pixelSize, utf8);
        unsafe
        {
            fixed (byte* p = utf8)
            {
                return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, pixelSize * SpacingRatio);
            }
        }
    }

    public void Dispose()
    {
        foreach (var font in atlases)
        {
            if (font is { } f)
            {
                Raylib.UnloadFont(f);
            }
        }

        Array.Clear(atlases);
    }

    // Printable ASCII, Latin-1 and the punctuation and symbols the game's texts use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        foreach (var rune in "–—‘’‚“”„•…‰′″€™←↑→↓−×÷∞≈≤≥★☆✓".EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return list.ToArray();
    }

    /// <summary>A NUL-terminated UTF-8 copy of <paramref name="text"/>, as Raylib's text calls want.</summary>
    public static byte[] ToUtf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
