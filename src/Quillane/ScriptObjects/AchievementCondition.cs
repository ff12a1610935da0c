namespace Quillane.ScriptObjects;

/// <summary>What an achievement asks. Written by name in the achievement table.</summary>
public enum AchievementCondition
{
    /// <summary>Generators bought over every game played, at least <c>requiredValue</c>.</summary>
    GeneratorsBought = 0,

    /// <summary>At least <c>requiredValue</c> units of one generator at once (<c>targetGenerator</c>, or any).</summary>
    GeneratorCount = 1,

    /// <summary>Taps over every game played, at least <c>requiredValue</c>.</summary>
    Taps = 2,

    /// <summary>Bits earned over every game played, at least <c>requiredValue</c>.</summary>
    BitsEarned = 3,

    /// <summary>Every upgrade on offer in the level owned (at least one on offer).</summary>
    AllUpgradesOfLevel = 4,

    /// <summary><c>targetRareItem</c> owned.</summary>
    RareItemFound = 5,

    /// <summary><c>level</c> reached within <c>withinSeconds</c> of play in one game.</summary>
    LevelWithin = 6,

    /// <summary>The Ending of <c>storyline</c> (Blue or Red) reached.</summary>
    EndingReached = 7,

    /// <summary>The Endings of both storylines reached.</summary>
    BothEndings = 8,
}
