namespace Quillane.ScriptObjects;

/// <summary>The effect of an upgrade once bought. Stored as its number in the designer data.</summary>
public enum UpgradeType
{
    UnlockGenerator = 0,
    GeneratorSpeedModifier = 1,
    GeneratorProductionModifier = 2,
    TapProductionModifier = 3,
    TapRateModifier = 4,
    GeneratorAssistant = 5,
    OfflineModifier = 6,
}
