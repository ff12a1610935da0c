/*
 * Pins the exact text the helpers in Utils give for amounts, modifier signs, Roman numerals and
 * durations. Each test passes its inputs straight to a helper and checks the returned text,
 * sharing no state, so order does not matter. Amounts go through both DoubleToString and
 * TryFormatDouble, which must agree character for character. NotationTests also compares its
 * scientific column with DoubleToString, so a change of number format has to be reflected in both
 * classes.
 */
using Quillane.Misc;

namespace Quillane.Tests.Core;

public class UtilsTests
{
    // 0 and -0.0 are two doubles (the analyzer compares them as equal).
#pragma warning disable xUnit1025
    [Theory]
    // Below a million: whole numbers with groups, halves away from zero.
    [InlineData(999_999.4, true, "G3", "999,999")]
    [InlineData(999_999.6, true, "G3", "1,000,000")]
    [InlineData(999_999.6, false, "G3", "1,000,000")]
    [InlineData(1234, false, "G3", "1,234")]
    [InlineData(2.5, false, "G3", "3")]
    [InlineData(1, false, "G3", "1")]
    [InlineData(0, false, "G3", "0")]
    [InlineData(-0.0, false, "G3", "0")]
    [InlineData(0, true, "G3", "0")]
    // Fractions and negatives keep two decimals unless fixed.
    [InlineData(0.004, false, "G3", "0.00")]
    [InlineData(0.25, false, "G3", "0.25")]
    [InlineData(0.5, false, "G3", "0.50")]
    [InlineData(0.005, false, "G3", "0.01")]
    [InlineData(-3, false, "G3", "-3.00")]
    [InlineData(-1234.5, false, "G3", "-1,234.50")]
    [InlineData(0.4, true, "G3", "0")]
    [InlineData(0.125, false, "G3", "0.13")]
    [InlineData(-0.125, false, "G3", "-0.13")]
    [InlineData(0.5, true, "G3", "1")]
    [InlineData(-3, true, "G3", "-3")]
    // From a million: significant digits, "e" and a two-digit exponent at least.
    [InlineData(1_000_000, true, "G3", "1e06")]
    [InlineData(1_000_000, false, "G4", "1e06")]
    [InlineData(1_234_567, true, "G3", "1.23e06")]
    [InlineData(1_234_567, true, "G4", "1.235e06")]
    [InlineData(1_500_000, false, "G3", "1.5e06")]
    [InlineData(4.56e12, true, "G3", "4.56e12")]
    [InlineData(9.996e12, true, "G3", "1e13")]
    [InlineData(1e100, true, "G3", "1e100")]
    [InlineData(1e-5 + 1e300, true, "G4", "1e300")]
    [InlineData(double.NaN, true, "G3", "NaN")]
#pragma warning restore xUnit1025
    public void DoubleToString_formats(double n, bool isFixed, string bigFormat, string expected)
    {
        // The switch to exponent form depends on the amount before rounding: 999,999.6 still reads
        // 1,000,000, while 1,000,000 itself reads 1e06.
        Assert.Equal(expected, Utils.DoubleToString(n, isFixed, bigFormat));

        // The counters' allocation-free form writes the same text, and reports a buffer too short for it.
        Span<char> buffer = stackalloc char[64];
        Assert.True(Utils.TryFormatDouble(n, isFixed, bigFormat, buffer, out var written));
        Assert.Equal(expected, buffer[..written].ToString());
        // One character short is the tightest failing size; for "0" the slice is empty. A row
        // expecting empty text would break here, because the slice length would be -1.
        Assert.False(Utils.TryFormatDouble(n, isFixed, bigFormat, buffer[..(expected.Length - 1)], out _));
    }

    [Fact]
    public void DoubleToString_writes_a_text_longer_than_its_buffer_whole()
    {
        // Negatives stay in grouped form at any size, so this gives a sign, 61 digits, 20
        // separators and ".00": 85 characters.
        var text = Utils.DoubleToString(-1e60, false, "G3");
        Assert.True(text.Length > 64, text);
        Assert.EndsWith(".00", text);
        // Parsing back shows that no digits were lost in the middle, which the length and ending
        // checks alone would miss.
        Assert.Equal(-1e60, double.Parse(text, System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(ModifierType.Additive, "+")]
    [InlineData(ModifierType.Multiplier, "x")]
    [InlineData(ModifierType.None, "")]
    [InlineData((ModifierType)7, "")]
    public void ModifierTypeToString_gives_the_sign(ModifierType type, string expected)
        => Assert.Equal(expected, Utils.ModifierTypeToString(type));

    /// <summary>
    /// Numbers on either side of the range, 0, -1 and 21, must give empty text rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(19, "XIX")]
    [InlineData(20, "XX")]
    [InlineData(21, "")]
    public void ToRoman_covers_one_to_twenty(int i, string expected) => Assert.Equal(expected, Utils.ToRoman(i));

    /// <summary>
    /// For example, 90,000 s less one day of 86,400 s leaves 3,600 s, hence 01 h 00 m. Negative and
    /// NaN durations read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 h 00 m")]
    [InlineData(59.9f, "00 h 00 m")]
    [InlineData(59.9996f, "00 h 01 m")]  // rounded to the millisecond first, then the seconds dropped
    [InlineData(60f, "00 h 01 m")]
    [InlineData(3599f, "00 h 59 m")]
    [InlineData(3725f, "01 h 02 m")]
    [InlineData(86_399f, "23 h 59 m")]
    [InlineData(90_000f, "01 h 00 m")]   // whole days are not shown
    [InlineData(-5f, "00 h 00 m")]
    [InlineData(float.NaN, "00 h 00 m")]
    public void SecondsToHM_shows_hours_and_minutes_of_the_day(float seconds, string expected)
        => Assert.Equal(expected, Utils.SecondsToHM(seconds));

    /// <summary>
    /// Only the shape is asserted, so the digits shown for such durations are left open.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    public void SecondsToHM_never_throws_on_huge_durations(float seconds)
        => Assert.Matches(@"^\d\d h \d\d m$", Utils.SecondsToHM(seconds));
}
