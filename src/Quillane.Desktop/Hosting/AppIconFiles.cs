using Quillane.Desktop.Rendering;
using SkiaSharp;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The application icons a desktop's menus and launchers use, made from the same chip art as the window's
/// icon: one PNG per size of the freedesktop "hicolor" theme plus the art itself as the scalable icon. The
/// files under <c>packaging/linux/icons</c> are written by <c>tools/Quillane.Icons</c> with this class.
/// </summary>
public static class AppIconFiles
{
    public const string IconName = "quillane";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The path of one icon inside an icon theme folder ("48x48/apps/quillane.png").</summary>
    public static string RelativePath(int size) => Path.Combine($"{size}x{size}", "apps", IconName + ".png");

    public static string ScalableRelativePath => Path.Combine("scalable", "apps", IconName + ".svg");

    /// <summary>The chip art at <paramref name="size"/> x <paramref name="size"/>, as PNG bytes.</summary>
    public static byte[] Png(string artFolder, int size)
    {
        using var rasterizer = new SvgRasterizer();
        var rgba = rasterizer.Rasterize(Path.Combine(artFolder, WindowIcon.ArtFile), size, size);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Writes every size and the scalable icon under <paramref name="themeFolder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string artFolder, string themeFolder)
    {
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var file = Path.Combine(themeFolder, RelativePath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, Png(artFolder, size));
            written.Add(file);
        }

        var scalable = Path.Combine(themeFolder, ScalableRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(scalable)!);
        File.Copy(Path.Combine(artFolder, WindowIcon.ArtFile), scalable, overwrite: true);
        written.Add(scalable);
        return written;
    }
}
