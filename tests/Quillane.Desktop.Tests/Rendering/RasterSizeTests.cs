/*
 * Checks the ladder of raster sizes that drawn sizes are rounded up to. Rung picks a step for a
 * drawn size, Pixels gives that step's raster size, and RungOf leads back from a raster size to
 * its rung. The tests bound the waste on both sides of the point near 285 px where the steps turn
 * finer.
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
    [InlineData(284f)]
    [InlineData(285f)]
    [InlineData(511.5f)]
    [InlineData(1920f)]
    [InlineData(4000f)]
    public void Raster_is_never_smaller_than_drawn_nor_more_than_a_rung_larger(float drawn)
    {
        var pixels = RasterSize.Pixels(RasterSize.Rung(drawn));

        Assert.True(pixels >= drawn, $"{drawn} px drawn from a {pixels} px raster");
        // Sizes under Smallest share its raster, so the ratio alone cannot bound them. For 100 px
        // drawn the limit is 126 px, a quarter more plus one pixel.
        Assert.True(pixels <= Math.Max(RasterSize.Smallest, drawn * 1.25f + 1), $"{drawn} px drawn from a {pixels} px raster");
        // Large rasters, most of a texture's memory, are at most a fine step larger.
        if (drawn > 285) Assert.True(pixels <= drawn * 1.0625f + 1, $"{drawn} px drawn from a {pixels} px raster");
    }

    [Fact]
    public void The_ladder_rises_without_gaps_where_its_steps_turn_fine()
    {
        for (var rung = 1; rung < 60; rung++)
        {
            Assert.True(RasterSize.Pixels(rung) >= RasterSize.Pixels(rung - 1), $"rung {rung}");
        }

        // Every size across the seam maps to a raster no smaller than drawn and at most a coarse step larger.
        for (var drawn = 270f; drawn < 320f; drawn += 0.25f)
        {
            var rung = RasterSize.Rung(drawn);
            Assert.True(RasterSize.Pixels(rung) >= drawn && RasterSize.Pixels(rung) <= drawn * 1.25f + 1, $"{drawn} px at rung {rung}");
        }
    }

    [Fact]
    public void Every_rung_is_found_again_from_its_raster_size_and_no_other_size_is_a_rung()
    {
        var sizes = new HashSet<int>();
        // Stops before the first rung that reaches Largest, so the cap itself is not tested here.
        // The round trip also proves that no two of these rungs share a size, which the rising
        // test would let pass.
        for (var rung = 0; RasterSize.Pixels(rung) < RasterSize.Largest; rung++)
        {
            var pixels = RasterSize.Pixels(rung);
            sizes.Add(pixels);
            Assert.Equal(rung, RasterSize.RungOf(pixels));
        }

        for (var pixels = 1; pixels < RasterSize.Largest; pixels++)
        {
            if (!sizes.Contains(pixels))
            {
                Assert.Null(RasterSize.RungOf(pixels));
            }
        }
    }

    [Fact]
    public void Small_size_changes_reuse_the_raster_and_large_ones_do_not()
    {
        var rung = RasterSize.Rung(200);

        // A gentle pulse stays within one rung or moves to the next: never a texture per frame.
        var seen = new HashSet<int>();
        // Growing by a tenth, 200 to 220 px in 41 samples, may cross one rung boundary at most.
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
        // NaN compares false with everything, so a plain upper limit would not catch it.
        var pixels = RasterSize.Pixels(RasterSize.Rung(drawn));

        Assert.InRange(pixels, RasterSize.Smallest, RasterSize.Largest);
    }
}
