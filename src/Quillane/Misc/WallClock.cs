namespace Quillane.Misc;

/// <summary>
/// The two readings the game takes of the wall clock, both through the container's one
/// <see cref="TimeProvider"/> so that a test can pass a fake one and nothing else reads the computer's clock.
/// </summary>
public static class WallClock
{
    /// <summary>The current UTC instant, as a UTC date-time.</summary>
    public static DateTime UtcNow(this TimeProvider clock) => clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The current local date-time in the provider's time zone. Marked as local only when that zone is this
    /// computer's (as the system clock's is), so a stored reading keeps its offset exactly as before; a fake
    /// clock in another zone gives a plain wall time.
    /// </summary>
    public static DateTime LocalNow(this TimeProvider clock)
    {
        var wall = clock.GetLocalNow().DateTime;
        return clock.LocalTimeZone.Equals(TimeZoneInfo.Local) ? DateTime.SpecifyKind(wall, DateTimeKind.Local) : wall;
    }
}
