namespace Quillane.Consts;

/// <summary>The buff ids the code refers to; their definitions are designer data.</summary>
public static class BuffID
{
    /// <summary>Granted at every level-up with a count equal to the new level.</summary>
    public const int Evolution = 1;

    /// <summary>Charged by watching an ad.</summary>
    public const int SpeedCharge = 2;
}
