using System.Numerics;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The last drawn frame, kept in a texture of the window's size for a window whose back buffer is not kept
/// from one frame to the next (a swap may flip buffers or leave it undefined), so a frame can be drawn over it
/// where it changed and then shown whole. Colour only: nothing the game draws
/// reads depth. Shown by a copy without blending, so the window gets exactly the texture's pixels.
/// </summary>
public sealed class KeptFrame : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;

    public int Width => loaded ? target.Texture.Width : 0;

    public int Height => loaded ? target.Texture.Height : 0;

    public Texture2D Texture => target.Texture;

    /// <summary>The GL framebuffer drawing into the texture (0 when there is none).</summary>
    public uint FramebufferId => loaded ? target.Id : 0;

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
    public void Show()
    {
        var texture = target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A texture drawn into holds its rows bottom up: the source rectangle is flipped.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
