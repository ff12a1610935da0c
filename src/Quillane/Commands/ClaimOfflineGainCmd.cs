using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>Pays out the offered offline gains, times <see cref="multiplier"/> (2 when the ad was watched).</summary>
public sealed class ClaimOfflineGainCmd : Command
{
    public readonly float multiplier;

    public ClaimOfflineGainCmd(float multiplier = 1f) => this.multiplier = multiplier;

    public override void Execute() => FindSystem<OfflineSystem>().Claim(multiplier);
}
