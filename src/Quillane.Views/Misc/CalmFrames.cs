using ZaroRedUzur;

namespace Quillane.Views.Misc;

/// <summary>
/// The frame rate a host should run at. With reduced motion on, a screen where nothing moves (no tween, no
/// animation clip in the last frame, no press held) is drawn at <see cref="CalmFrameRate"/>: the figures
/// still follow, a few times fewer a second. Anything that moves, and every setting without reduced motion,
/// gets the full rate.
/// </summary>
public static class CalmFrames
{
    public const int CalmFrameRate = 20;

    public static int FrameRate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var full = world.TargetFrameRate;
        return DesktopSettings.ReduceMotion && IsStill(world) ? Math.Min(full, CalmFrameRate) : full;
    }

    public static bool IsStill(World world) =>
        world.Tweens.Count == 0 && !world.Input.IsDown && world.Clock.FrameCount - world.LastAnimatedFrame > 1;
}
