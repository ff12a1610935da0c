namespace Quillane.Structs;

/// <summary>The pages of the main screen, plus the booster battery widget the guide can unlock.</summary>
public enum TabUIType
{
    /// <summary>The main page: no tab open.</summary>
    TabMain = 0,
    TabTask = 1,
    TabUpgrade = 2,
    TabGenerator = 3,

    /// <summary>Not a page: marks the booster battery as unlocked in the guide's unlocked UI.</summary>
    BoosterBattery = 4,
}
