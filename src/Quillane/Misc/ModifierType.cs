namespace Quillane.Misc;

public enum ModifierType
{
    /// <summary>No modifier; every operation ignores it.</summary>
    None = 0,

    /// <summary>Added into a set's sum.</summary>
    Additive = 1,

    /// <summary>Multiplied into a set's product.</summary>
    Multiplier = 2,
}
