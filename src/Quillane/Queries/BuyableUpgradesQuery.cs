using Quillane.Architectures;
using Quillane.Models;
using Quillane.Systems;
using Quillane.Upgrades;

namespace Quillane.Queries;

/// <summary>How many listed upgrades are available and within the balance (the tab badge); ad upgrades too.</summary>
public sealed class BuyableUpgradesQuery : Query<int>
{
    public override int Run()
    {
        double bits = FindModel<CurrencyModel>().Bits.Value;
        int buyable = 0;
        foreach (var upgrade in FindSystem<UpgradeSystem>().GetSortedVisibleUpgrades())
        {
            if (upgrade.GetStatus() == UpgradeStatus.Satisfied && upgrade.Cost <= bits)
            {
                buyable++;
            }
        }
        return buyable;
    }
}
