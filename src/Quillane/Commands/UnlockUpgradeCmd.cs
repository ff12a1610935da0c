using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>
/// Buys upgrade <see cref="id"/> and puts its effect in force. Ad upgrades cost no bits (the ad was watched
/// before this is sent). The status is not checked: the only sender is a card whose upgrade is available.
/// </summary>
public sealed class UnlockUpgradeCmd : Command
{
    public int id;

    public override void Execute()
    {
        if (!FindModel<UpgradeModel>().TryGetUpgrade(id, out var upgrade))
        {
            return;
        }
        if (!upgrade.IsUnlockByAd)
        {
            var currency = FindModel<CurrencyModel>();
            if (currency.Bits.Value < upgrade.Cost)
            {
                return;
            }
            currency.UseBits(upgrade.Cost);
        }
        upgrade.SetUnlocked(true);
        FindSystem<UpgradeSystem>().ApplyUpgrade(upgrade, true);
        Publish(new NewUpgradeUnlockedEvent(id));
    }
}
