using System.Numerics;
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

    private static readonly int[] Codepoints = BuildCodepoints();

    public const int IdleFramesBeforeUnload = 600;

    private readonly string[] paths;
    private readonly Font?[,] atlases;
    private readonly long[,] lastUsed;
    private long frame;

    public FontSet(string regularPath, string boldPath)
    {
        paths = [regularPath, boldPath];
        atlases = new Font?[2, AtlasSizes.Length];
        lastUsed = new long[2, AtlasSizes.Length];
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

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public Font Get(bool bold, float pixelSize)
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
        if (atlases[face, index] is { } loaded)
        {
            return loaded;
        }

        var font = Raylib.LoadFontEx(paths[face], AtlasSizes[index], Codepoints, Codepoints.Length);
        // Raylib answers a file it cannot parse with its own bitmap font: that is a failure too, never a stand-in.
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new InvalidDataException($"Font cannot be read: {paths[face]}");
        }

        // Bilinear from the next larger atlas is as sharp as trilinear at the sizes drawn (never below 2/3 of
        // the atlas size), and without mipmaps the software rasteriser does not stall the frame on them.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        atlases[face, index] = font;
        return font;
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
                }
            }
        }
    }

    public Vector2 Measure(ReadOnlySpan<byte> utf8, bool bold, float pixelSize)
    {
        var font = Get(bold, pixelSize);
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
