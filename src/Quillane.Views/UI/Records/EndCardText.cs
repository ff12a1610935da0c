using Quillane.Misc;
using Quillane.Structs;

namespace Quillane.Views.UI;

/// <summary>
/// The texts of the end card, made from the records: what the last Ending reached showed (its storyline, the
/// game's time against the best before it, the records it set, the achievements it earned) and, read now,
/// the storyline still to see.
/// </summary>
public sealed record EndCardText(string Storyline, string Time, string RecordsSet, string Achievements, string StillToSee)
{
    public const string NoneText = "None this time";

    /// <summary>The card of <paramref name="records"/>' last Ending; null before any was reached.</summary>
    public static EndCardText? From(PlayerRecords records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (records.lastEnding is not { } ending) return null;
        var other = ending.storyline == Storylines.Blue ? Storylines.Red : Storylines.Blue;
        return new EndCardText(
            $"The {ending.storyline} storyline is complete",
            TimeAgainstBest(ending.playSeconds, ending.previousBestSeconds),
            ending.recordsSet.Count == 0 ? NoneText : string.Join("\n", ending.recordsSet),
            ending.achievementsEarned.Count == 0 ? NoneText : string.Join(", ", ending.achievementsEarned),
            records.EndingReached(other)
                ? "You have seen the Endings of both storylines."
                : $"The {other} storyline is still to see: choose it in a new game (Settings, DELETE); your records stay.");
    }

    /// <summary>"Play time 2:37:06, a new best (was 2:50:10)", "Play time 3:01:00, best 2:37:06", "Play time 2:37:06, the first time this Ending was timed".</summary>
    public static string TimeAgainstBest(double? played, double? bestBefore)
    {
        if (played is not { } p) return "Play time not timed (the game was played elsewhere)";
        if (bestBefore is not { } b) return $"Play time {RecordTime.Show(p)}, the first time this Ending was timed";
        return p < b
            ? $"Play time {RecordTime.Show(p)}, a new best (was {RecordTime.Show(b)})"
            : $"Play time {RecordTime.Show(p)}, best {RecordTime.Show(b)}";
    }
}
