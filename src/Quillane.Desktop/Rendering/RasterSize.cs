namespace Quillane.Desktop.Rendering;

/// <summary>
/// Drawn sizes snap up to a ladder of raster sizes: each 1.25x the one before up to <see cref="FineFrom"/>
/// pixels, and 1.0625x beyond, where a rung's spare pixels would be most of a texture's memory (a 1920-pixel
/// backdrop from a 2118-pixel raster was 2 MB of it). A sprite is rasterised once per rung it is drawn at, so
/// a pulse or a slow resize reuses the same texture until the size has moved a whole rung (the sprite cache
/// draws a size that keeps changing from the texture it had), and a texture is never drawn more than 1.25x
/// smaller than it was rasterised (nor ever larger).
/// </summary>
public static class RasterSize
{
    public const int Smallest = 8;
    public const int Largest = 4096;
    private const double Step = 1.25;
    private const double FineStep = 1.0625;

    // The first rung of the fine steps, and its size: 8 x 1.25^16, some 284 pixels.
    private const int FineRung = 16;
    private static readonly double FineFrom = Smallest * Math.Pow(Step, FineRung);

    /// <summary>The rung for a drawn size in pixels (0 for anything up to <see cref="Smallest"/>).</summary>
    public static int Rung(float pixels)
    {
        if (!(pixels > Smallest))
        {
            return 0;
        }

        var size = Math.Min(pixels, Largest);
        if (size <= FineFrom)
        {
            var rung = (int)Math.Ceiling(Math.Log(size / Smallest, Step) - 1e-9);
            return Math.Max(rung, 0);
        }

        return FineRung + (int)Math.Ceiling(Math.Log(size / FineFrom, FineStep) - 1e-9);
    }

    /// <summary>
    /// The rung whose raster is exactly <paramref name="pixels"/> wide (an art-cache entry's size), or null for
    /// a size that is no rung's. Not <see cref="Rung"/>: that maps a raster size up to the next rung whenever
    /// the rung's exact size is a fraction below it.
    /// </summary>
    public static int? RungOf(int pixels)
    {
        var rung = Rung(pixels);
        if (Pixels(rung) == pixels)
        {
            return rung;
        }

        return rung > 0 && Pixels(rung - 1) == pixels ? rung - 1 : null;
    }

    /// <summary>The raster size in pixels of a rung: at least every drawn size that maps to it.</summary>
    public static int Pixels(int rung)
    {
        var size = rung <= FineRung ? Smallest * Math.Pow(Step, rung) : FineFrom * Math.Pow(FineStep, rung - FineRung);
        return Math.Min(Largest, (int)Math.Ceiling(size - 1e-6));
    }
}
