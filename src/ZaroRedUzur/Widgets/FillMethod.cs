namespace ZaroRedUzur;

/// <summary>How an image shows a fill fraction.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>From the left edge (or the right one with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top one with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie sweep clockwise from the top.</summary>
    Radial,
}
