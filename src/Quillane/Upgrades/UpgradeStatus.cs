namespace Quillane.Upgrades;

/// <summary>Where an upgrade stands. The numeric order is the display order of the upgrade page.</summary>
public enum UpgradeStatus
{
    Satisfied = 0,
    Unlocked = 1,
    NotSatisfied = 2,
    Invalid = 3,
}
