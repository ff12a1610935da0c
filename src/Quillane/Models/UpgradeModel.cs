using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;
using Quillane.Upgrades;

namespace Quillane.Models;

/// <summary>Owns one <see cref="Upgrade"/> per table entry, in table order. Only the bought flags are saved.</summary>
public sealed class UpgradeModel : Model, ICanReset, ICanSaveLoad, ICanCycle
{
    /// <summary>Upgrades by id; iterate <see cref="Upgrades"/> when the table order matters.</summary>
    public Dictionary<int, Upgrade> upgradeDict = new();

    private Upgrade[] ordered = [];

    /// <summary>The upgrades in table order.</summary>
    public IReadOnlyList<Upgrade> Upgrades => ordered;

    public override void OnSetup() => Initialize();

    public List<Upgrade> CreateUpgrades()
    {
        var infos = AssetsUtil.GetUpgradeInfoArray();
        var list = new List<Upgrade>(infos.Length);
        foreach (var info in infos)
        {
            list.Add(new Upgrade(info));
        }
        return list;
    }

    /// <summary>New game: fresh upgrades, all locked, invalid and unsatisfied.</summary>
    public void Initialize()
    {
        var upgrades = CreateUpgrades();
        var dict = new Dictionary<int, Upgrade>(upgrades.Count);
        foreach (var upgrade in upgrades)
        {
            dict[upgrade.GetID()] = upgrade;
        }
        ordered = upgrades.ToArray();
        upgradeDict = dict;
    }

    public bool TryGetUpgrade(int id, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Upgrade upgrade) =>
        upgradeDict.TryGetValue(id, out upgrade);

    public bool IsUpgradeUnlocked(int id) => upgradeDict.TryGetValue(id, out var upgrade) && upgrade.IsUnlocked;

    public void Save(SaveProfile profile)
    {
        var ids = new List<int>();
        foreach (var upgrade in ordered)
        {
            if (upgrade.IsUnlocked)
            {
                ids.Add(upgrade.GetID());
            }
        }
        profile.unlockedUpgrades = ids.ToArray();
    }

    public void Load(SaveProfile profile)
    {
        if (profile.unlockedUpgrades == null)
        {
            return;
        }
        foreach (var id in profile.unlockedUpgrades)
        {
            if (upgradeDict.TryGetValue(id, out var upgrade))
            {
                upgrade.SetUnlocked(true);
            }
        }
    }

    /// <summary>Level-up: every upgrade that is not permanent starts over; permanent ones keep their flags.</summary>
    public void Cycle()
    {
        foreach (var upgrade in ordered)
        {
            if (!upgrade.IsPermanent)
            {
                upgrade.SetValid(false);
                upgrade.SetUnlocked(false);
                upgrade.SetSatisfied(false);
            }
        }
    }
}
