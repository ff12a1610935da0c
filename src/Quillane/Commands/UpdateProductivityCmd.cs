/*
 * Derives two figures from the generator and tap models and writes them to ProductivityModel.
 */
using Quillane.Architectures;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>Recomputes the bits-per-second figures: generators with boosters, then that plus the tapping rate.</summary>
public sealed class UpdateProductivityCmd : Command
{
    public override void Execute()
    {
        var generators = FindModel<GeneratorModel>();
        var productivity = FindModel<ProductivityModel>();
        double baseProductivity = generators.GetProductivity();
        // The boosters' share is worked out from the base and added to it: base 100 and share 20
        // give 120.
        productivity.AutoProductivity.Value = baseProductivity + generators.GetBoosterProductivity(baseProductivity);
        // Reads the automatic figure just written, so it must come second.
        productivity.Productivity.Value = FindModel<TapModel>().realtimeProductivity + productivity.AutoProductivity.Value;
    }
}
