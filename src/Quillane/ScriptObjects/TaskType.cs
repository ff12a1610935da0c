namespace Quillane.ScriptObjects;

/// <summary>What a task measures. Stored as its value in the designer tables' enum names.</summary>
public enum TaskType
{
    GenerateBits = 0,
    UnlockUpgrade = 1,
    BuyBitGenerators = 2,
    TapBits = 3,
}
