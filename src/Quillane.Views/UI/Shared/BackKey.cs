using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The back key (Esc) as one press for one layer. Every layer that backs out on Esc (a popup, a sheet, an open
/// page, the question to leave) asks <see cref="Pressed"/> and, when it acts, <see cref="Take"/>s the press, so
/// a layer that goes at once (reduced motion dismisses a popup in the same frame) does not hand the same
/// press on to the layer under it, whichever of them runs first in the frame.
/// </summary>
public static class BackKey
{
    public const string Key = "Escape";

    private static World? takenIn;
    private static long takenAt = -1;

    /// <summary>Esc was pressed this frame and no layer has taken the press yet.</summary>
    public static bool Pressed =>
        Input.WasKeyPressed(Key) && !(ReferenceEquals(takenIn, World.Current) && takenAt == Time.FrameCount);

    /// <summary>Marks this frame's press as used; later layers in the same frame see no press.</summary>
    public static void Take()
    {
        takenIn = World.Current;
        takenAt = Time.FrameCount;
    }
}
