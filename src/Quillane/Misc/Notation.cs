using System.Globalization;
using ZaroRedUzur;

namespace Quillane.Misc;

/// <summary>
/// The player's choice of number notation around <see cref="Utils.DoubleToString"/>. Below a million, for NaN
/// and for infinities every notation writes exactly what the game's format writes; so does
/// <see cref="NumberNotation.Scientific"/>, the default, everywhere. The choice lives in the preference store
/// under <see cref="PrefsKey"/> and is read once per world; <see cref="Version"/> moves on every change so
/// that texts cached from a figure know to format it again.
/// </summary>
public static class Notation
{
    public const string PrefsKey = "desktop_numbers";

    /// <summary>The names of 10^6, 10^9, ... 10^33; larger amounts go back to the game's format.</summary>
    public static readonly string[] ShortNames = ["M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc"];

    private static World? readFor;
    private static NumberNotation current;
    private static int version;

    /// <summary>Moves on whenever the notation in force may have changed.</summary>
    public static int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    public static NumberNotation Current
    {
        get
        {
            Refresh();
            return current;
        }
    }

    /// <summary>Chooses the notation, stores it and makes every cached figure text stale.</summary>
    public static void Set(NumberNotation notation)
    {
        Refresh();
        PrefsStore.WriteInt(PrefsKey, (int)notation);
        current = notation;
        version++;
    }

    /// <summary>An amount in the notation in force.</summary>
    public static string Show(double n, bool isFixed, string bigFormat) => Format(n, isFixed, bigFormat, Current);

    /// <summary>
    /// An amount in <paramref name="notation"/>, with as many significant digits as
    /// <paramref name="bigFormat"/> ("G3", "G4") gives the game's format, trailing zeros dropped.
    /// </summary>
    public static string Format(double n, bool isFixed, string bigFormat, NumberNotation notation)
    {
        if (notation == NumberNotation.Scientific || !(n >= 1_000_000) || double.IsInfinity(n))
            return Utils.DoubleToString(n, isFixed, bigFormat);

        var inv = CultureInfo.InvariantCulture;
        // Rounded to the shown digits first, so 999.96e6 reads "1 B" and not "1e03 M".
        var rounded = double.Parse(n.ToString(bigFormat, inv), NumberStyles.Float, inv);
        // From about 1.796e308 the rounding carries past the largest double: no name or exponent fits, so the
        // game's own format writes it, as it does for infinities.
        if (double.IsInfinity(rounded)) return Utils.DoubleToString(n, isFixed, bigFormat);
        var exponent = (int)Math.Floor(Math.Log10(rounded));
        // Log10 can land one off right at a power of ten.
        if (Math.Pow(10, exponent) > rounded) exponent--;
        else if (Math.Pow(10, exponent + 1) <= rounded) exponent++;
        var group = exponent / 3;
        var mantissa = (rounded / Math.Pow(10, group * 3)).ToString(bigFormat, inv);

        if (notation == NumberNotation.ShortNames)
        {
            var index = group - 2;
            return index < ShortNames.Length ? mantissa + " " + ShortNames[index] : Utils.DoubleToString(n, isFixed, bigFormat);
        }
        return mantissa + "e" + (group * 3).ToString("00", inv);
    }

    /// <summary>Reads the stored choice again when the world changed (a new start, a new test); a stored value that names no notation reads as the default.</summary>
    private static void Refresh()
    {
        var world = World.Current;
        if (ReferenceEquals(world, readFor)) return;
        readFor = world;
        var stored = PrefsStore.ReadInt(PrefsKey, (int)NumberNotation.Scientific);
        current = Enum.IsDefined(typeof(NumberNotation), stored) ? (NumberNotation)stored : NumberNotation.Scientific;
        version++;
    }
}
