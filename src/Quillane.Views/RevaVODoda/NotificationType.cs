namespace Quillane.Views.RevaVODoda;

/// <summary>Which animation set a toast plays (stored as its number).</summary>
public enum NotificationType
{
    Pop = 0,
    Fade = 1,
    Shake = 2,
    SlideLeft = 3,
    SlideRight = 4,
    SlideUp = 5,
    SlideDown = 6,
}
