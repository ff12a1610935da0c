using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Upgrades;

namespace Quillane.Commands;

/// <summary>
/// Buys every listed upgrade the balance affords, the cheapest first (equal prices in the page's order), each
/// through <see cref="UnlockUpgradeCmd"/>. A purchase can bring new upgrades on offer (an unlocked generator
/// satisfies their conditions), so the list is looked at again after each one. Upgrades paid with an ad are
/// left for their ad. While the guide is under way it does nothing: the guide leads the first purchase.
/// </summary>
public sealed class BuyAllUpgradesCmd : Command
{
    /// <summary>The ids bought, in the order they were bought.</summary>
    public readonly List<int> bought = new();

    public override void Execute()
    {
        if (FindModel<GuideModel>().currentStep != GuideSteps.Done) return;
        var currency = FindModel<CurrencyModel>();
        var upgrades = FindSystem<UpgradeSystem>();
        // Each pass buys one upgrade or ends; no upgrade can be bought twice, so the passes are bounded.
        while (true)
        {
            Upgrade? cheapest = null;
            foreach (var upgrade in upgrades.GetSortedVisibleUpgrades())
            {
                if (upgrade.GetStatus() != UpgradeStatus.Satisfied || upgrade.IsUnlockByAd) continue;
                if (upgrade.Cost > currency.Bits.Value) continue;
                if (cheapest is null || upgrade.Cost < cheapest.Cost) cheapest = upgrade;
            }
            if (cheapest is null) return;
            var id = cheapest.Info.id;
            Dispatch(new UnlockUpgradeCmd { id = id });
            if (!cheapest.IsUnlocked) return;
            bought.Add(id);
        }
    }
}
