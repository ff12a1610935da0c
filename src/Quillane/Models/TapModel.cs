using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>The yield of one tap, the tapping rate and the bits tapped in the current level.</summary>
public sealed class TapModel : Model, ICanReset, ICanCycle, ICanSaveLoad
{
    /// <summary>Bits earned by one tap. Not saved: recovery recomputes it.</summary>
    public double production = 1;

    /// <summary>Bits tapped in the last measuring window (about a second): the tapping rate per second.</summary>
    public double realtimeProductivity;

    /// <summary>Bits earned by tapping since the current level began; upgrade conditions compare against it.</summary>
    public double tappedBits;

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        production = 1;
        realtimeProductivity = 0;
        tappedBits = 0;
    }

    public void Cycle() => Initialize();

    public void Save(SaveProfile profile) => profile.tappedBits = tappedBits;

    public void Load(SaveProfile profile) => tappedBits = profile.tappedBits;
}
