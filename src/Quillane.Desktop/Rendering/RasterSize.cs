namespace Quillane.Desktop.Rendering;

/// <summary>
/// Drawn sizes snap up to a ladder of raster sizes, each 1.25x the one before. A sprite is rasterised once per
/// rung it is drawn at, so a pulse or a slow resize reuses the same texture until the size has moved a whole
/// rung, and a texture is never drawn more than 1.25x smaller than it was rasterised (nor ever larger).
/// </summary>
public static class RasterSize
{
    public const int Smallest = 8;
    public const int Largest = 4096;
    private const double Step = 1.25;

    /// <summary>The rung for a drawn size in pixels (0 for anything up to <see cref="Smallest"/>).</summary>
    public static int Rung(float pixels)
    {
        if (!(pixels > Smallest))
        {
            return 0;
        }

        var rung = (int)Math.Ceiling(Math.Log(Math.Min(pixels, Largest) / Smallest, Step) - 1e-9);
        return Math.Max(rung, 0);
    }

    /// <summary>The raster size in pixels of a rung: at least every drawn size that maps to it.</summary>
    public static int Pixels(int rung) => Math.Min(Largest, (int)Math.Ceiling(Smallest * Math.Pow(Step, rung) - 1e-6));
}
