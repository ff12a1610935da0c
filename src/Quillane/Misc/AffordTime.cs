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
        return "in " + ShortDuration.Format((long)seconds);
    }
}
