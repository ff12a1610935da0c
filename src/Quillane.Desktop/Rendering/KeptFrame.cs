using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The last drawn frame, kept in a texture of the window's size (a swap does not keep the back buffer), so a
/// frame can be drawn over it where it changed and then shown whole. Colour only: nothing the game draws
/// reads depth. Shown by a copy without blending, so the window gets exactly the texture's pixels.
/// </summary>
public sealed class KeptFrame : IDisposable
{
    /// <summary>Rows read at a time by <see cref="HeldByWindow"/>.</summary>
    public const int CompareRows = 64;

    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;

    private RenderTexture2D target;
    private bool loaded;
    private unsafe delegate* unmanaged<int, int, int, int, uint, uint, void*, void> glReadPixels;
    private unsafe delegate* unmanaged<uint, uint, void> glBindFramebuffer;

    public int Width => loaded ? target.Texture.Width : 0;

    public int Height => loaded ? target.Texture.Height : 0;

    public Texture2D Texture => target.Texture;

    /// <summary>Makes the texture the window's size; true when it was (re)made, so its pixels are undefined.</summary>
    public bool Fit(int width, int height)
    {
        if (loaded && target.Texture.Width == width && target.Texture.Height == height)
        {
            return false;
        }

        Dispose();
        target = Load(width, height);
        loaded = true;
        return true;
    }

    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
        {
            throw new InvalidOperationException("the GL driver refused a framebuffer for the kept frame");
        }

        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Rlgl.FramebufferAttach(id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(texture.Id);
            throw new InvalidOperationException("the GL driver cannot draw into a texture for the kept frame");
        }

        return new RenderTexture2D { Id = id, Texture = texture };
    }

    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the texture to the window pixel for pixel: one quad, texel centres on pixel centres, sampled
    /// nearest and written without blending (the window's framebuffer must be bound, no scissor set).
    /// </summary>
    public void Show() => Show([new PixelBox(0, 0, Width, Height)]);

    /// <summary>
    /// Copies only <paramref name="areas"/> of the texture to the same pixels of the window, as
    /// <see cref="Show()"/> copies the whole: for a window whose back buffer still holds the rest.
    /// </summary>
    public void Show(IReadOnlyList<PixelBox> areas)
    {
        var texture = target.Texture;
        var window = new PixelBox(0, 0, texture.Width, texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var area in areas)
        {
            var box = area.Intersect(window);
            if (box.IsEmpty)
            {
                continue;
            }

            // A texture drawn into holds its rows bottom up: the box's last row is the source's first.
            Raylib.DrawTexturePro(texture, new Rectangle(box.X0, texture.Height - box.Y1, box.Width, -box.Height),
                new Rectangle(box.X0, box.Y0, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Whether the window's back buffer holds this frame's colours (the window may have no alpha). Read in
    /// bands of <see cref="CompareRows"/> rows from both framebuffers into two small buffers, so a check costs
    /// no copy of the whole frame (three of them, 24 MB at 1920x1080, when read as images). Both reads count
    /// rows from the bottom, so the bands match without flipping. Leaves the window's framebuffer bound.
    /// </summary>
    public unsafe bool HeldByWindow(int windowWidth, int windowHeight)
    {
        if (!loaded || windowWidth != Width || windowHeight != Height)
        {
            return false;
        }

        if (glReadPixels is null || glBindFramebuffer is null)
        {
            glReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlProcs.Find("glReadPixels");
            glBindFramebuffer = (delegate* unmanaged<uint, uint, void>)GlProcs.Find("glBindFramebuffer");
        }

        if (glReadPixels is null || glBindFramebuffer is null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var bandBytes = (nuint)Width * CompareRows * 4;
        var window = (byte*)NativeMemory.Alloc(bandBytes);
        var frame = (byte*)NativeMemory.Alloc(bandBytes);
        try
        {
            for (var y = 0; y < Height; y += CompareRows)
            {
                var rows = Math.Min(CompareRows, Height - y);
                glBindFramebuffer(GlReadFramebuffer, 0);
                glReadPixels(0, y, Width, rows, GlRgba, GlUnsignedByte, window);
                glBindFramebuffer(GlReadFramebuffer, target.Id);
                glReadPixels(0, y, Width, rows, GlRgba, GlUnsignedByte, frame);
                var n = Width * rows * 4;
                for (var i = 0; i < n; i += 4)
                {
                    if (window[i] != frame[i] || window[i + 1] != frame[i + 1] || window[i + 2] != frame[i + 2])
                    {
                        return false;
                    }
                }
            }

            return true;
        }
        finally
        {
            glBindFramebuffer(GlFramebuffer, 0);
            NativeMemory.Free(window);
            NativeMemory.Free(frame);
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Texture.Id);
            loaded = false;
        }
    }
}
