namespace ZaroRedUzur;

/// <summary>
/// A picture or a flat colour filling the node's rectangle. <see cref="Sprite"/> is a name under content/art
/// without ".svg" ("ui/chip"); null draws a flat rectangle of <see cref="Color"/>. Color tints the sprite.
/// </summary>
public class Image : Component
{
    float fillAmount = 1f;

    public string? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public float CornerRadius { get; set; }

    /// <summary>
    /// When above 0, a flat image (no sprite) draws only its outline, a band this wide (canvas units) around
    /// its rectangle and its rounded corners, and nothing inside: an edge behind a window costs no pixels
    /// the window covers.
    /// </summary>
    public float OutlineWidth { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public bool FillFromEnd { get; set; }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>0..1, clamped; only used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Swallows pointer presses over it (a modal backdrop), so nothing behind it is hit.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Draw only outside the shapes of sibling masks drawn before it (a cut-out).</summary>
    public bool CutOut { get; set; }

    /// <summary>
    /// The image fills its whole rectangle with opaque pixels: the host draws it without blending, over
    /// <see cref="Matte"/> (a sprite with see-through parts, and the tint's alpha, are composed over the
    /// matte once), and leaves out whatever drawn before it lies wholly underneath. Honoured only while the
    /// image shows at full opacity, square-cornered and unfilled; otherwise it is drawn as usual.
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>The colour an <see cref="Opaque"/> image is composed over (its alpha is ignored).</summary>
    public Rgba Matte { get; set; } = Rgba.Black;

    /// <summary>True when <see cref="Opaque"/> is honoured at the given effective node opacity.</summary>
    public bool CoversAt(float alpha) =>
        Opaque && alpha >= 0.999f && CornerRadius <= 0 && !CutOut && !PreserveAspect
        && (FillMethod == FillMethod.None || FillAmount >= 1f);

    public override bool WantsPointer => BlocksPointer;
}
