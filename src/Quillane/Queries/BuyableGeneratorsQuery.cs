using Quillane.Architectures;
using Quillane.Models;
using Quillane.Systems;

namespace Quillane.Queries;

/// <summary>How many unlocked generators the balance can buy one more unit of (the tab badge).</summary>
public sealed class BuyableGeneratorsQuery : Query<int>
{
    public override int Run()
    {
        double bits = FindModel<CurrencyModel>().Bits.Value;
        int buyable = 0;
        foreach (var generator in FindSystem<GeneratorSystem>().GetSortedUnlockedGenerators())
        {
            if (generator.GetCostOf(1) <= bits)
            {
                buyable++;
            }
        }
        return buyable;
    }
}
