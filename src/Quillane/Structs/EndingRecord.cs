namespace Quillane.Structs;

/// <summary>What the end card of a game that reached the Ending shows.</summary>
public sealed class EndingRecord
{
    public Storylines storyline;
    public DateTime runStartedAt;

    /// <summary>The game's play time to the end of the Ending, in seconds; null when it was not timed.</summary>
    public double? playSeconds;

    /// <summary>The best time to this storyline's Ending before this game; null when there was none.</summary>
    public double? previousBestSeconds;

    /// <summary>The records this game set, as lines ("Fastest to level 4 (Blue): 0:52:14").</summary>
    public List<string> recordsSet = new();

    /// <summary>The names of the achievements earned in this game.</summary>
    public List<string> achievementsEarned = new();
}
