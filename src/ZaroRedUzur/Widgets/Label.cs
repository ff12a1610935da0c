namespace ZaroRedUzur;

/// <summary>
/// Text drawn in the node's rectangle. Font size is in canvas units (scaled with the node).
/// With <see cref="RichText"/> the host understands &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB&gt; tags.
/// </summary>
public class Label : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool RichText { get; set; }

    /// <summary>A font by name under content/fonts; null = the game's default font.</summary>
    public string? Font { get; set; }

    /// <summary>Shrink the font (down to half) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing { get; set; } = 0.2f;
}
