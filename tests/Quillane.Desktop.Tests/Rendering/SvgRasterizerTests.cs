/*
 * Checks that SvgRasterizer turns an SVG file into a byte array of four bytes a pixel, red first
 * and alpha last, at the size asked for. Failures must be exceptions whose message holds the
 * file's path. The tests share one rasterizer and write their drawings to a temporary folder, both
 * released in Dispose.
 */
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public sealed class SvgRasterizerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-svg-").FullName;
    private readonly SvgRasterizer rasterizer = new();

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Stretches_the_view_box_over_the_requested_size_with_straight_alpha()
    {
        // Left half opaque red, right half half-transparent white.
        var path = Write("halves.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10">
              <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
              <rect x="10" y="0" width="10" height="10" fill="#ffffff" fill-opacity="0.5"/>
            </svg>
            """);

        // The 20 by 10 view box becomes 40 by 8, doubling x and shrinking y to 0.8. The halves
        // therefore meet at column 20, and columns 5 and 35 lie well inside them.
        var pixels = rasterizer.Rasterize(path, 40, 8);

        Assert.Equal(40 * 8 * 4, pixels.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 40, 5, 4));
        var right = Pixel(pixels, 40, 35, 4);
        // Half of 255 is 127.5, so the range accepts rounding either way.
        Assert.InRange(right[3], 126, 129);
        Assert.True(right[0] >= 250, "colour must not be premultiplied"); // premultiplied white would read ~128
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10")]
    [InlineData("not an svg at all")]
    public void A_damaged_file_is_an_error_naming_it(string text)
    {
        var path = Write("broken.svg", text);

        var e = Assert.ThrowsAny<Exception>(() => rasterizer.Rasterize(path, 16, 16));

        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        var path = Path.Combine(dir, "nope.svg");

        var e = Assert.Throws<FileNotFoundException>(() => rasterizer.Rasterize(path, 16, 16));

        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void The_shipped_placeholder_art_draws()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "art", "ui", "placeholder.svg");

        var pixels = rasterizer.Rasterize(path, 64, 64);

        // Alpha is the fourth byte of each pixel, hence the remainder 3; one fully opaque pixel is
        // enough to show that something was drawn.
        Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    /// <summary>
    /// Rows follow each other without padding: pixel (5, 4) at width 40 starts at byte (4 * 40 + 5)
    /// * 4 = 660.
    /// </summary>
    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan((y * width + x) * 4, 4).ToArray();

    public void Dispose()
    {
        rasterizer.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
