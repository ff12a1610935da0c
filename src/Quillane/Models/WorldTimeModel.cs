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
/// </summary>
public sealed class WorldTimeModel : Model, ICanSaveLoad
{
    /// <summary>The instant the clock counts from (UTC).</summary>
    public DateTime startupDateTime;

    /// <summary>Added to the start-up timer: minus the timer's reading when <see cref="startupDateTime"/> was taken.</summary>
    public float timeOffset;

    public override void OnSetup()
    {
        startupDateTime = App.TimeProvider.UtcNow();
        timeOffset = 0;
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

    public void Save(SaveProfile profile) => profile.saveDateTime = GetCurrentTime();

    public void Load(SaveProfile profile)
    {
        // The clock is never taken from a save: a stored time is only a reading to subtract from.
    }

    internal static float StartupTimer() => Time.RealtimeSinceStartup;
}
