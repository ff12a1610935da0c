using Quillane.Upgrades;

namespace Quillane.Views.UI;

/// <summary>On an upgrade card on offer whose price is out of reach: how long until the bits cover it.</summary>
public sealed class UpgradeAffordTime : AffordTimeLabel
{
    public UpgradeCardUI? card;

    protected override (double Target, double Have, double PerSecond)? Waiting()
    {
        if (card?.upgradeRef is not { } upgrade || upgrade.IsUnlockByAd || upgrade.GetStatus() != UpgradeStatus.Satisfied) return null;
        return (upgrade.Cost, Bits, Productivity.Productivity.Value);
    }
}
