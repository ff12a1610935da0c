namespace Quillane.Structs;

/// <summary>An achievement earned: its id, when (UTC), and in which game.</summary>
public sealed class EarnedAchievement
{
    public int id;
    public DateTime earnedAtUtc;
    public DateTime runStartedAt;

    /// <summary>Set once its toast has been shown.</summary>
    public bool announced;
}
