namespace Quillane.Structs;

/// <summary>Counts of play, for one game or for all of them.</summary>
public sealed class PlayTotals
{
    public double taps;
    public double bitsEarned;
    public double generatorsBought;
    public double rareItemsFound;
}
