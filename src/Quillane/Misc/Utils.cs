using System.Globalization;

namespace Quillane.Misc;

/// <summary>Text helpers shared by every screen. All formatting is culture-invariant.</summary>
public static class Utils
{
    private static readonly Dictionary<int, string> romanNumeral = new()
    {
        [1] = "I", [2] = "II", [3] = "III", [4] = "IV", [5] = "V",
        [6] = "VI", [7] = "VII", [8] = "VIII", [9] = "IX", [10] = "X",
        [11] = "XI", [12] = "XII", [13] = "XIII", [14] = "XIV", [15] = "XV",
        [16] = "XVI", [17] = "XVII", [18] = "XVIII", [19] = "XIX", [20] = "XX",
    };

    /// <summary>
    /// The format of every amount of bits shown. Below a million: whole numbers with group separators
    /// ("1,234"), except that fractions and negatives keep two decimals unless <paramref name="isFixed"/>.
    /// From a million up (and NaN): <paramref name="bigFormat"/> ("G3", or "G4" for the main balance) with
    /// the exponent written as "e" and two digits at least ("1.23e06", "1e100").
    /// </summary>
    public static string DoubleToString(double n, bool isFixed, string bigFormat)
    {
        // Formatted on the stack, so the only allocation is the string itself; the long texts of huge
        // negative amounts fall through to the plain path.
        Span<char> buffer = stackalloc char[64];
        if (TryFormatDouble(n, isFixed, bigFormat, buffer, out var written)) return new string(buffer[..written]);
        var inv = CultureInfo.InvariantCulture;
        if (n < 1_000_000)
        {
            // Negative zero would otherwise print as "-0".
            if (n == 0) return 0d.ToString("N0", inv);
            // The framework rounds exact halves to even; the game shows them rounded away from zero.
            return n >= 1 || isFixed
                ? Math.Round(n, MidpointRounding.AwayFromZero).ToString("N0", inv)
                : Math.Round(n, 2, MidpointRounding.AwayFromZero).ToString("N2", inv);
        }
        return n.ToString(bigFormat, inv).Replace("E+", "e", StringComparison.Ordinal);
    }

    /// <summary>
    /// <see cref="DoubleToString"/> written into <paramref name="destination"/> instead of a new string, for
    /// counters that refresh many times a second and only need a new string when the text changes. False
    /// (nothing usable written) when the text does not fit.
    /// </summary>
    public static bool TryFormatDouble(double n, bool isFixed, string bigFormat, Span<char> destination, out int written)
    {
        var inv = CultureInfo.InvariantCulture;
        if (n < 1_000_000)
        {
            if (n == 0) return 0d.TryFormat(destination, out written, "N0", inv);
            return n >= 1 || isFixed
                ? Math.Round(n, MidpointRounding.AwayFromZero).TryFormat(destination, out written, "N0", inv)
                : Math.Round(n, 2, MidpointRounding.AwayFromZero).TryFormat(destination, out written, "N2", inv);
        }

        if (!n.TryFormat(destination, out written, bigFormat, inv)) return false;
        var exponent = destination[..written].IndexOf("E+", StringComparison.Ordinal);
        if (exponent >= 0)
        {
            destination[(exponent + 2)..written].CopyTo(destination[(exponent + 1)..]);
            destination[exponent] = 'e';
            written--;
        }
        return true;
    }

    /// <summary>"+" for additive modifiers, "x" for multipliers, empty otherwise.</summary>
    public static string ModifierTypeToString(ModifierType type) => type switch
    {
        ModifierType.Additive => "+",
        ModifierType.Multiplier => "x",
        _ => "",
    };

    /// <summary>Roman numerals from 1 to 20; the empty text for anything else.</summary>
    public static string ToRoman(int i) => romanNumeral.TryGetValue(i, out var s) ? s : "";

    /// <summary>
    /// "HH h MM m": the hours (0-23, whole days are not shown) and minutes of a duration rounded to the
    /// millisecond; the seconds are dropped. Negative or NaN durations show as zero and durations too long
    /// for a <see cref="TimeSpan"/> as the longest one, so a countdown can never throw.
    /// </summary>
    public static string SecondsToHM(float seconds)
    {
        TimeSpan span;
        var ms = Math.Round((double)seconds * 1000, MidpointRounding.AwayFromZero);
        if (!(ms > 0)) span = TimeSpan.Zero;
        else if (ms >= TimeSpan.MaxValue.TotalMilliseconds) span = TimeSpan.MaxValue;
        else span = TimeSpan.FromMilliseconds(ms);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2} h {1:D2} m", span.Hours, span.Minutes);
    }
}
