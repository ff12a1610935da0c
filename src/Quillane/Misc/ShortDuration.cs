using System.Globalization;

namespace Quillane.Misc;

/// <summary>
/// The one short form of a duration on the desktop's own lines (times to afford, the time counted of an
/// absence, the sponsor break's countdown): "45s", "1m 20s", "3h 05m", "2d 04h", always the two largest
/// units, the second with two digits.
/// </summary>
public static class ShortDuration
{
    public static string Format(long seconds)
    {
        var s = Math.Max(0, seconds);
        var inv = CultureInfo.InvariantCulture;
        if (s < 60) return string.Format(inv, "{0}s", s);
        if (s < 3600) return string.Format(inv, "{0}m {1:00}s", s / 60, s % 60);
        if (s < 86400) return string.Format(inv, "{0}h {1:00}m", s / 3600, s % 3600 / 60);
        return string.Format(inv, "{0}d {1:00}h", s / 86400, s % 86400 / 3600);
    }
}
