namespace Quillane.Views.RevaVODoda;

/// <summary>The corner or edge of its parent a toast is anchored to (stored as its number).</summary>
public enum NotificationPositionType
{
    TopLeft = 0,
    TopMiddle = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomMiddle = 4,
    BottomRight = 5,
}
