namespace Quillane.Structs;

/// <summary>
/// The player's records and achievements: kept in a file of their own beside the save, never in it, so a
/// level-up, a restore, an import or a new game leaves them standing. Nothing in the game reads them for a
/// rule; they are only shown.
/// </summary>
public sealed class PlayerRecords
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;

    /// <summary>The game being played now (or last played), told apart from others by when it was started.</summary>
    public RunRecord run = new();

    /// <summary>Taps, bits earned, generators bought and rare items found over every game played.</summary>
    public PlayTotals allRuns = new();

    /// <summary>The best of each storyline that has any (Blue, Red).</summary>
    public List<StorylineRecord> storylines = new();

    /// <summary>The achievements earned, in the order they were earned.</summary>
    public List<EarnedAchievement> achievements = new();

    /// <summary>What the end card showed the last time an Ending was reached, to see it again; null before.</summary>
    public EndingRecord? lastEnding;

    /// <summary>The record of <paramref name="storyline"/>, made when it has none yet.</summary>
    public StorylineRecord For(Storylines storyline)
    {
        foreach (var record in storylines)
            if (record.storyline == storyline) return record;
        var made = new StorylineRecord { storyline = storyline };
        storylines.Add(made);
        return made;
    }

    /// <summary>The record of <paramref name="storyline"/>, or null when it has none.</summary>
    public StorylineRecord? Find(Storylines storyline)
    {
        foreach (var record in storylines)
            if (record.storyline == storyline) return record;
        return null;
    }

    public bool IsEarned(int achievementId)
    {
        foreach (var earned in achievements)
            if (earned.id == achievementId) return true;
        return false;
    }

    public bool EndingReached(Storylines storyline) => Find(storyline) is { endingsReached: > 0 };
}
