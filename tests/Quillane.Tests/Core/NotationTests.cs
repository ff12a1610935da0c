using Quillane.Misc;

namespace Quillane.Tests.Core;

public class NotationTests
{
    [Theory]
    // Below a million, negatives and NaN: every notation writes the game's own format.
    [InlineData(999_999.4, true, "G3", "999,999", "999,999", "999,999")]
    [InlineData(0.25, false, "G3", "0.25", "0.25", "0.25")]
    [InlineData(-3, false, "G3", "-3.00", "-3.00", "-3.00")]
    [InlineData(-2.5e9, true, "G3", "-2,500,000,000", "-2,500,000,000", "-2,500,000,000")]
    [InlineData(double.NaN, true, "G3", "NaN", "NaN", "NaN")]
    // From a million up.
    [InlineData(1e6, true, "G3", "1e06", "1 M", "1e06")]
    [InlineData(1_234_567, true, "G3", "1.23e06", "1.23 M", "1.23e06")]
    [InlineData(1_234_567, true, "G4", "1.235e06", "1.235 M", "1.235e06")]
    [InlineData(12_345_678, true, "G3", "1.23e07", "12.3 M", "12.3e06")]
    [InlineData(123_456_789, true, "G3", "1.23e08", "123 M", "123e06")]
    [InlineData(4.56e9, true, "G3", "4.56e09", "4.56 B", "4.56e09")]
    [InlineData(7.89e12, true, "G3", "7.89e12", "7.89 T", "7.89e12")]
    [InlineData(1.5e15, true, "G3", "1.5e15", "1.5 Qa", "1.5e15")]
    [InlineData(2e18, false, "G3", "2e18", "2 Qi", "2e18")]
    [InlineData(3e21, true, "G3", "3e21", "3 Sx", "3e21")]
    [InlineData(9.99e35, true, "G3", "9.99e35", "999 Dc", "999e33")]
    // Rounding to the shown digits carries into the next name or exponent.
    [InlineData(999_960_000, true, "G3", "1e09", "1 B", "1e09")]
    [InlineData(999_500_000, true, "G4", "9.995e08", "999.5 M", "999.5e06")]
    // Past the named range the names give way to the game's format.
    [InlineData(1e36, true, "G3", "1e36", "1e36", "1e36")]
    [InlineData(1e100, true, "G3", "1e100", "1e100", "10e99")]
    [InlineData(double.PositiveInfinity, true, "G3", "Infinity", "Infinity", "Infinity")]
    // The largest finite amounts: rounding to the shown digits carries past the largest double, so the game's
    // format writes them whatever the notation.
    [InlineData(double.MaxValue, true, "G3", "1.8e308", "1.8e308", "1.8e308")]
    [InlineData(double.MaxValue, true, "G4", "1.798e308", "1.798e308", "1.798e308")]
    [InlineData(1.7965e308, false, "G3", "1.8e308", "1.8e308", "1.8e308")]
    [InlineData(1.79e308, true, "G3", "1.79e308", "1.79e308", "179e306")]
    public void Each_notation_writes_amounts_as_the_player_chose(double n, bool isFixed, string format,
        string scientific, string shortNames, string engineering)
    {
        // Ties the scientific column to the game's own formatter, so the two must give the same
        // text for each row.
        Assert.Equal(Utils.DoubleToString(n, isFixed, format), scientific);
        Assert.Equal(scientific, Notation.Format(n, isFixed, format, NumberNotation.Scientific));
        Assert.Equal(shortNames, Notation.Format(n, isFixed, format, NumberNotation.ShortNames));
        Assert.Equal(engineering, Notation.Format(n, isFixed, format, NumberNotation.Engineering));
    }

    /// <summary>
    /// The wait is (target - have) / perSecond: (100 - 20) / 1 is 80 seconds, or 1m 20s. Half a
    /// second is raised to 1s, but 1e6 seconds, about 11 days and 13.8 hours, is cut to 13h. A zero
    /// or NaN rate or an enormous wait gives a dash; an amount already covered gives an empty text,
    /// even at rate zero.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 1, "in 1m 20s")]
    [InlineData(100, 0, 0.5, "in 3m 20s")]
    [InlineData(11_100, 0, 1, "in 3h 05m")]
    [InlineData(10, 9.5, 1, "in 1s")]
    [InlineData(1e6, 0, 1, "in 11d 13h")]
    [InlineData(100, 0, 0, "—")]
    [InlineData(100, 0, double.NaN, "—")]
    [InlineData(1e300, 0, 1, "—")]
    [InlineData(100, 100, 0, "")]
    [InlineData(100, 250, 3, "")]
    public void The_time_to_afford_an_amount_reads_in_whole_units(double target, double have, double perSecond, string expected) =>
        Assert.Equal(expected, AffordTime.Format(target, have, perSecond));
}
