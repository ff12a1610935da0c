using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The least window size of each arrangement: the smallest at which the smallest text the game draws
/// (<see cref="UIStyle.FontCaption"/> canvas units) is still <see cref="TextFloor"/> pixels high. Portrait
/// 504 x 896, landscape 934 x 598. The window takes the least size of the arrangement it shows: a portrait
/// window cannot get shorter than the portrait's, and turning wider than tall it can shrink to the landscape's.
/// The two never leave a size the other allows unreadable: a window becomes landscape only where the landscape
/// canvas shows at least the portrait's scale.
/// </summary>
public static class WindowMinimum
{
    /// <summary>The height of the smallest text in window pixels.</summary>
    public const float TextFloor = 14f;

    public static (int Width, int Height) For(Arrangement arrangement)
    {
        var scale = TextFloor / UIStyle.FontCaption;
        return arrangement == Arrangement.Landscape
            ? ((int)MathF.Ceiling(ReferenceCanvas.LandscapeMinWidth * scale), (int)MathF.Ceiling(ReferenceCanvas.LandscapeMinHeight * scale))
            : ((int)MathF.Ceiling(ReferenceCanvas.Width * scale), (int)MathF.Ceiling(ReferenceCanvas.Height * scale));
    }

    /// <summary>
    /// <paramref name="least"/> shrunk in its own proportions until it fits <paramref name="room"/>: the whole
    /// window on the screen comes before the text floor on a screen too small for both.
    /// </summary>
    public static (int Width, int Height) Within((int Width, int Height) least, (int Width, int Height)? room)
    {
        if (room is not { } r || (least.Width <= r.Width && least.Height <= r.Height)) return least;
        var scale = Math.Min((double)r.Width / least.Width, (double)r.Height / least.Height);
        return (Math.Max(1, (int)Math.Floor(least.Width * scale)), Math.Max(1, (int)Math.Floor(least.Height * scale)));
    }
}
