using System.Globalization;

namespace Quillane.Misc;

/// <summary>
/// How long until an amount of bits is reached at the present bits per second: "in 45s", "in 1m 20s",
/// "in 3h 05m", "in 2d 04h"; "—" when nothing is produced (or the wait is beyond any player's patience), and
/// the empty text when the amount is already there.
/// </summary>
public static class AffordTime
{
    public const string Never = "—";

    /// <summary>Waits longer than this (about 27 years) read as <see cref="Never"/>.</summary>
    public const double MaxSeconds = 1e9;

    public static string Format(double target, double have, double perSecond)
    {
        var missing = target - have;
        if (!(missing > 0)) return "";
        if (!(perSecond > 0) || double.IsInfinity(missing)) return Never;
        // Rounded up: "in 0s" would promise a purchase that is not there yet. A hair over a whole second (a
        // price grown by a float coefficient) counts as that second.
        var seconds = Math.Max(1, Math.Ceiling(missing / perSecond - 1e-6));
        if (!(seconds <= MaxSeconds)) return Never;
        var s = (long)seconds;
        var inv = CultureInfo.InvariantCulture;
        if (s < 60) return string.Format(inv, "in {0}s", s);
        if (s < 3600) return string.Format(inv, "in {0}m {1:00}s", s / 60, s % 60);
        if (s < 86400) return string.Format(inv, "in {0}h {1:00}m", s / 3600, s % 3600 / 60);
        return string.Format(inv, "in {0}d {1:00}h", s / 86400, s % 86400 / 3600);
    }
}
