using Quillane.Architectures;
using Quillane.Interfaces;

namespace Quillane.Models;

/// <summary>The two bits-per-second figures of the main screen. Not saved; refreshed by the productivity commands.</summary>
public sealed class ProductivityModel : Model, ICanReset, ICanCycle
{
    /// <summary>Bits per second of the generators and their boosters.</summary>
    public readonly Observable<double> AutoProductivity = new(0);

    /// <summary><see cref="AutoProductivity"/> plus the tapping rate: the figure beside the balance.</summary>
    public readonly Observable<double> Productivity = new(0);

    public override void OnSetup() => Initialize();

    /// <summary>Zeroed silently: the views catch up at the next refresh.</summary>
    public void Initialize()
    {
        AutoProductivity.SetSilently(0);
        Productivity.SetSilently(0);
    }

    public void Cycle() => Initialize();
}
