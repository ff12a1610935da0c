namespace ZaroRedUzur;

/// <summary>
/// How the screen is arranged, chosen by the window's shape (see <see cref="ReferenceCanvas.Fit"/>). Scenes are
/// built in <see cref="Portrait"/>; a node that stands elsewhere in another arrangement says so with
/// <see cref="Node.Arrange"/>, and the world moves it when the arrangement changes.
/// </summary>
public enum Arrangement
{
    /// <summary>A window taller than wide: the 1080 x 1920 canvas, scaled whole into the window.</summary>
    Portrait = 0,

    /// <summary>A wider window: a canvas at least 2000 x 1280 that grows with the window, so it fills it.</summary>
    Landscape = 1,
}
