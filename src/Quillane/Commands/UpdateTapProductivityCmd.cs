using Quillane.Architectures;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>Reports the bits tapped in the last second and refreshes the figures beside the balance.</summary>
public sealed class UpdateTapProductivityCmd : Command
{
    public readonly double productivity;

    public UpdateTapProductivityCmd(double productivity) => this.productivity = productivity;

    public override void Execute()
    {
        FindModel<TapModel>().realtimeProductivity = productivity;
        Dispatch(new UpdateProductivityCmd());
    }
}
