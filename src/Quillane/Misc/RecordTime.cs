using System.Globalization;

namespace Quillane.Misc;

/// <summary>Play times of the records, as hours, minutes and seconds: "0:52:14", "26:03:00"; "—" for none.</summary>
public static class RecordTime
{
    public const string None = "—";

    public static string Show(double? seconds)
    {
        if (seconds is not { } s || !double.IsFinite(s) || s < 0) return None;
        var whole = (long)Math.Floor(s);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", whole / 3600, whole / 60 % 60, whole % 60);
    }
}
