namespace Quillane.Structs;

/// <summary>One game, from its start: what it counted and how fast it reached each level.</summary>
public sealed class RunRecord
{
    /// <summary>When the game was started (its save's start time): what tells one game from another.</summary>
    public DateTime startedAt;

    /// <summary>The highest level seen while the game was watched.</summary>
    public int level;

    public PlayTotals counts = new();

    /// <summary>Play time in seconds at which each level was reached in this game (levels reached while watched).</summary>
    public Dictionary<int, double> levelSeconds = new();

    public bool endingReached;

    /// <summary>Play time at the end of the Ending's last page; null when not reached, or reached unwatched.</summary>
    public double? endingSeconds;
}
