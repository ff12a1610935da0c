namespace Quillane.ScriptObjects;

/// <summary>Which modifier set a buff feeds.</summary>
public enum BuffType
{
    GeneratorSpeedModifier = 0,
    GeneratorProductionModifier = 1,
    TapProductionModifier = 2,
    TapRateModifier = 3,
}
