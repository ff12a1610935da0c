namespace Quillane.Views.UI;

/// <summary>On a generator card whose price is out of reach: how long until the bits cover it.</summary>
public sealed class GeneratorAffordTime : AffordTimeLabel
{
    public GeneratorCardUI? card;

    protected override (double Target, double Have, double PerSecond)? Waiting()
    {
        if (card?.generatorRef is not { } generator) return null;
        // Max with nothing affordable is priced at one unit, as the card shows it.
        var cost = card.GetBuyAmount() > 0 ? card.GetBuyCost() : generator.GetCostOf(1);
        return (cost, Bits, Productivity.Productivity.Value);
    }
}
