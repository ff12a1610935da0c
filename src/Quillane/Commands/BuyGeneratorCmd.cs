using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>
/// Buys <see cref="amount"/> units of generator <see cref="id"/>. A request the balance cannot cover buys as
/// many units as it affords, and nothing at all (no event) below one unit.
/// </summary>
/// <remarks>
/// A request for less than one unit is dropped too: the price series runs backwards for negative amounts and
/// would pay the player for taking units away (the "Max" button can ask for 0 or less when nothing fits).
/// </remarks>
public sealed class BuyGeneratorCmd : Command
{
    public int id;
    public int amount;

    public override void Execute()
    {
        if (amount < 1 || !FindModel<GeneratorModel>().TryGetGenerator(id, out var generator))
        {
            return;
        }
        var currency = FindModel<CurrencyModel>();
        double bits = currency.Bits.Value;
        int buying = amount;
        double cost = generator.GetCostOf(buying);
        if (cost > bits)
        {
            buying = generator.GetMaxBuy(bits);
            if (buying < 1)
            {
                return;
            }
            cost = generator.GetCostOf(buying);
        }
        currency.UseBits(cost);
        generator.count += buying;
        if (float.IsInfinity(generator.restWorkTime))
        {
            generator.restWorkTime = generator.workTime;
        }
        Publish(new GeneratorAddedEvent(id));
    }
}
