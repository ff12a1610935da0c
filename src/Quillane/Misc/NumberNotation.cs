namespace Quillane.Misc;

/// <summary>How amounts of a million bits and more are written. Stored as its number; keep the values.</summary>
public enum NumberNotation
{
    /// <summary>The game's own format: "1.23e06".</summary>
    Scientific = 0,

    /// <summary>"1.23 M", "4.56 B", ... up to "Dc"; scientific beyond the names.</summary>
    ShortNames = 1,

    /// <summary>Exponents in multiples of three: "1.23e06", "12.3e06", "123e06", "1.23e09".</summary>
    Engineering = 2,
}
