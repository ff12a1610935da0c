namespace Quillane.Generators;

/// <summary>The buy amount chosen on the generator page.</summary>
public enum AmountMultiplier
{
    x1 = 0,
    x10 = 1,
    x100 = 2,

    /// <summary>As many as the balance affords.</summary>
    Max = 3,
}
