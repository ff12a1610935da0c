using System.Globalization;
using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Models;

/// <summary>
/// The game's own clock for offline gains: an instant fetched from the world-time service plus the real time
/// that has passed on the start-up timer since. The computer's clock only stands in until the first fetch.
/// Not reset with the game: the clock is a fact of this run, not of the save.
/// <para>
/// Beside the clock it keeps the latest time the game has seen (<see cref="lastSeenDateTime"/>), a high-water
/// mark: read from the record's save time at load and raised by every later reading, it never moves back. Saves
/// and the pause write the mark rather than the clock, so a clock set back (a wrong world-time answer, or the
/// computer's clock standing in) pays nothing when it is set right again: the time between the mark and the
/// clock is paid once, not twice. The one exception: a mark more than <see cref="MaxClockJump"/> ahead of the
/// clock at load can only come from a bogus answer, and is dropped (see the offline system).
/// </para>
/// <para>
/// A drop must not give back time already passed over: a clock set a month ahead, then right, then two hours
/// ahead would otherwise pay a cap on every round. So a start whose clock lies more than
/// <see cref="MaxClockJump"/> past the mark (a jump that credits nothing) keeps the mark it jumped from as
/// <see cref="trustedDateTime"/>, and a later drop goes no further back than that reading: time up to it was
/// seen before the jump and is not paid again.
/// </para>
/// </summary>
public sealed class WorldTimeModel : Model, ICanSaveLoad
{
    /// <summary>
    /// The largest jump between two readings the game trusts: an absence longer than this is paid nothing, and a
    /// mark further ahead of the clock than this is dropped at load. Thirty days: far longer than any offline
    /// cap, so an honest player loses at most one cap's worth after a month away, while a bogus answer pays
    /// nothing and keeps later absences from being paid for at most one start.
    /// </summary>
    public static readonly TimeSpan MaxClockJump = TimeSpan.FromDays(30);

    /// <summary>The latest world time seen (UTC); unset before the first reading of a game.</summary>
    public DateTime lastSeenDateTime;

    /// <summary>The mark as it stood before the last jump past it longer than <see cref="MaxClockJump"/>; unset if none.</summary>
    public DateTime trustedDateTime;

    /// <summary>The instant the clock counts from (UTC).</summary>
    public DateTime startupDateTime;

    /// <summary>Added to the start-up timer: minus the timer's reading when <see cref="startupDateTime"/> was taken.</summary>
    public float timeOffset;

    public override void OnSetup()
    {
        startupDateTime = App.TimeProvider.UtcNow();
        timeOffset = 0;
        lastSeenDateTime = default;
        trustedDateTime = default;
    }

    public DateTime GetCurrentTime()
    {
        // Timer and offset are summed in single precision on purpose: that is the clock the saves were made with.
        float elapsed = StartupTimer() + timeOffset;
        return startupDateTime.AddSeconds(elapsed);
    }

    public void UpdateTime(DateTime dateTime, float offset)
    {
        startupDateTime = dateTime;
        timeOffset = offset;
    }

    /// <summary>The later of the clock and the latest time seen; the mark is raised to it.</summary>
    public DateTime GetLatestTime()
    {
        var now = GetCurrentTime();
        if (now > lastSeenDateTime) lastSeenDateTime = now;
        return lastSeenDateTime;
    }

    public void Save(SaveProfile profile)
    {
        profile.saveDateTime = GetLatestTime();
        profile.trustedDateTime = trustedDateTime;
    }

    /// <summary>
    /// The clock is never taken from a save; the save time becomes the mark, unless it lies more than
    /// <see cref="MaxClockJump"/> ahead of the clock, which no honest reading can do: it is then dropped to the
    /// clock, or to the trusted reading from before a jump when that still lies ahead of the clock (by no more
    /// than the same limit), and the trusted reading is used up.
    /// </summary>
    public void Load(SaveProfile profile)
    {
        lastSeenDateTime = profile.saveDateTime;
        trustedDateTime = profile.trustedDateTime;
        var now = GetCurrentTime();
        if (lastSeenDateTime - now > MaxClockJump)
        {
            var floor = trustedDateTime > now && trustedDateTime - now <= MaxClockJump ? trustedDateTime : now;
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "World time: the saved time {0:O} is far ahead of the clock {1:O}; it is dropped to {2:O}", lastSeenDateTime, now, floor));
            lastSeenDateTime = floor;
            trustedDateTime = default;
        }
        else if (lastSeenDateTime != default && now - lastSeenDateTime > MaxClockJump && lastSeenDateTime > trustedDateTime)
        {
            trustedDateTime = lastSeenDateTime;
        }
    }

    internal static float StartupTimer() => Time.RealtimeSinceStartup;
}
