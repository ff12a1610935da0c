/*
 * Stores the chosen buy amount in GeneratorModel, then announces it.
 */
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>Chooses the buy amount of the generator page.</summary>
public sealed class UpdateAmountMultiplierCmd : Command
{
    public AmountMultiplier m;

    public override void Execute()
    {
        // Set before publishing: the event carries no value, so handlers must read the model.
        FindModel<GeneratorModel>().amountMultiplier = m;
        Publish<AmountMultiplierChangedEvent>();
    }
}
