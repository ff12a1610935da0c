/*
 * Checks RasterSize's two steps, from drawn size to rung and from rung to pixel count: the raster
 * must cover what is drawn without growing far beyond it, small size changes must seldom change
 * the rung, and unusable or huge sizes must still end between Smallest and Largest.
 */
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public class RasterSizeTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(8f)]
    [InlineData(8.01f)]
    [InlineData(63f)]
    [InlineData(64f)]
    [InlineData(100f)]
    [InlineData(511.5f)]
    [InlineData(4000f)]
    public void Raster_is_never_smaller_than_drawn_nor_more_than_a_rung_larger(float drawn)
    {
        var pixels = RasterSize.Pixels(RasterSize.Rung(drawn));

        Assert.True(pixels >= drawn, $"{drawn} px drawn from a {pixels} px raster");
        // Above the floor, a raster may exceed the drawn size by a quarter plus one pixel, so 100
        // drawn allows at most 126. For tiny sizes, zero included, Smallest is the limit.
        Assert.True(pixels <= Math.Max(RasterSize.Smallest, drawn * 1.25f + 1), $"{drawn} px drawn from a {pixels} px raster");
    }

    [Fact]
    public void Small_size_changes_reuse_the_raster_and_large_ones_do_not()
    {
        var rung = RasterSize.Rung(200);

        // A gentle pulse stays within one rung or moves to the next: never a texture per frame.
        var seen = new HashSet<int>();
        for (var s = 200f; s <= 220f; s += 0.5f)
        {
            seen.Add(RasterSize.Rung(s));
        }

        Assert.True(seen.Count <= 2);
        Assert.NotEqual(rung, RasterSize.Rung(400));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    public void Odd_sizes_stay_within_the_cap(float drawn)
    {
        var pixels = RasterSize.Pixels(RasterSize.Rung(drawn));

        Assert.InRange(pixels, RasterSize.Smallest, RasterSize.Largest);
    }
}
