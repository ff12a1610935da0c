using System.Globalization;

namespace Quillane.Misc;

/// <summary>
/// A multiplier as the player reads it: "1.6", "2.56", "10.49" (at most two decimals, none that are zero) and
/// whole or large factors in the number notation in force (by default the game's format: "8", "2,048",
/// "1.46e08"). The number format alone would round 1.6 to "2", a plainly wrong figure for a factor.
/// </summary>
public static class FactorFormat
{
    public static string ToText(double factor)
    {
        var rounded = Math.Round(factor, 2, MidpointRounding.AwayFromZero);
        if (factor >= 1_000_000 || double.IsNaN(factor) || rounded == Math.Floor(rounded))
            return Notation.Show(factor, true, "G3");
        return rounded.ToString("#,##0.##", CultureInfo.InvariantCulture);
    }
}
