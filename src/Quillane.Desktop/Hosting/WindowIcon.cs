using System.Runtime.CompilerServices;
using Quillane.Desktop.Rendering;
using Raylib_cs;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The window's icon: the game's chip art, rasterised at the sizes a window manager picks from (title bar,
/// task switcher, dock) and handed to the window library in one call, which sets <c>_NET_WM_ICON</c> on X11
/// and the window's big and small icons (<c>WM_SETICON</c>, picked from the same sizes) on Windows. The
/// rasters come from the art cache when it holds them (a normal start parses no SVG). An icon that cannot be
/// drawn is logged and the window keeps the system's default one.
/// </summary>
public static class WindowIcon
{
    /// <summary>The art the icon is drawn from, inside the content's art folder.</summary>
    public const string ArtFile = "ui/chip.svg";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    public static void Apply(string artFolder, Action<string> log, ArtCache? art = null)
    {
        var path = Path.Combine(artFolder, ArtFile);
        byte[][] pixels;
        try
        {
            pixels = Sizes.Select(size => new byte[size * size * 4]).ToArray();
            var missing = Enumerable.Range(0, Sizes.Length).Where(i => art is null || !art.TryRead(path, Sizes[i], Sizes[i], pixels[i])).ToList();
            if (missing.Count > 0)
            {
                Rasterize(path, missing, pixels, art);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
        {
            log($"Window icon not set: {e.Message}");
            return;
        }

        SetIcons(pixels);
    }

    // Apart, so that compiling Apply loads no SVG library: a start whose art cache holds the icon needs none.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Rasterize(string path, List<int> missing, byte[][] pixels, ArtCache? art)
    {
        using var rasterizer = new SvgRasterizer();
        foreach (var i in missing)
        {
            rasterizer.Rasterize(path, Sizes[i], Sizes[i], pixels[i]);
            art?.Write(path, Sizes[i], Sizes[i], pixels[i]);
        }
    }

    private static unsafe void SetIcons(byte[][] pixels)
    {
        // The window system copies the pixels during the call, so they only need to stay put until it returns.
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }
}
