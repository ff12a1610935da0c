using Quillane.Misc.Tables;
using Quillane.Structs;

namespace Quillane.ScriptObjects;

/// <summary>
/// One achievement of the achievement table: a name, one line saying what it asks, and its condition. An
/// achievement gives nothing in the game; it is the player's, kept in the records file.
/// </summary>
[DesignerTable("AchievementInfoList")]
public sealed class AchievementInfoSO : ICheckedRecord
{
    public int id;
    public string achievementName = null!;

    /// <summary>One line: what the player has to do.</summary>
    public string description = null!;

    public AchievementCondition condition;

    /// <summary>The count or amount the condition asks for (taps, bits, generators).</summary>
    public double requiredValue;

    /// <summary>For <see cref="AchievementCondition.GeneratorCount"/>: the generator; left out, any one.</summary>
    public GeneratorTypeSO? targetGenerator;

    /// <summary>For <see cref="AchievementCondition.RareItemFound"/>: the item.</summary>
    public RareItemInfoSO? targetRareItem;

    /// <summary>For <see cref="AchievementCondition.LevelWithin"/>: the level.</summary>
    public int level;

    /// <summary>For <see cref="AchievementCondition.LevelWithin"/>: the play time allowed, in seconds.</summary>
    public double withinSeconds;

    /// <summary>For <see cref="AchievementCondition.EndingReached"/>: Blue or Red.</summary>
    public Storylines storyline;

    public (string field, string problem)? Check()
    {
        if (string.IsNullOrWhiteSpace(achievementName)) return (nameof(achievementName), "an achievement needs a name");
        if (string.IsNullOrWhiteSpace(description)) return (nameof(description), "an achievement needs a line saying what it asks");
        return condition switch
        {
            AchievementCondition.GeneratorsBought or AchievementCondition.GeneratorCount or AchievementCondition.Taps
                or AchievementCondition.BitsEarned when !(requiredValue >= 1) =>
                (nameof(requiredValue), $"a {condition} achievement needs a requiredValue of at least 1"),
            AchievementCondition.RareItemFound when targetRareItem is null =>
                (nameof(targetRareItem), "a RareItemFound achievement needs the rare item"),
            AchievementCondition.LevelWithin when level < 1 =>
                (nameof(level), "a LevelWithin achievement needs a level of at least 1"),
            AchievementCondition.LevelWithin when !(withinSeconds > 0) =>
                (nameof(withinSeconds), "a LevelWithin achievement needs withinSeconds above 0"),
            AchievementCondition.EndingReached when storyline == Storylines.Main =>
                (nameof(storyline), "an EndingReached achievement needs the storyline Blue or Red"),
            _ when !Enum.IsDefined(condition) => (nameof(condition), $"unknown condition {(int)condition}"),
            _ => null,
        };
    }
}
