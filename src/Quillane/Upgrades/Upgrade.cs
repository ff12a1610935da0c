using System.Globalization;
using Quillane.ScriptObjects;

namespace Quillane.Upgrades;

/// <summary>Run-time state of one upgrade. Only <see cref="IsUnlocked"/> is saved; the other flags are
/// recomputed by the upgrade system after every load, reset and level-up.</summary>
public sealed class Upgrade : IComparable<Upgrade>
{
    public const string MODIFIER_ID_FORMAT = "upgrade_{0}";

    public Upgrade(UpgradeInfoSO info)
    {
        Info = info;
        Cost = info.GetCost();
        modifierId = string.Format(CultureInfo.InvariantCulture, MODIFIER_ID_FORMAT, info.id);
    }

    private readonly string modifierId;

    public UpgradeInfoSO Info { get; }

    /// <summary>Price, fixed when the upgrade is made.</summary>
    public double Cost { get; }

    /// <summary>Exists in the current storyline and level.</summary>
    public bool IsValid { get; private set; }

    /// <summary>Bought.</summary>
    public bool IsUnlocked { get; private set; }

    /// <summary>Its conditions held at the last evaluation.</summary>
    public bool IsSatisfied { get; private set; }

    public bool IsPermanent => Info.isPermanent;
    public bool IsUnlockByAd => Info.unlockByAd;

    public void SetValid(bool v) => IsValid = v;
    public void SetUnlocked(bool v) => IsUnlocked = v;
    public void SetSatisfied(bool v) => IsSatisfied = v;

    public int GetID() => Info.id;

    public int GetTargetGeneratorID() =>
        Info.targetGeneratorType?.id
        ?? throw new InvalidOperationException($"Upgrade {Info.id} has no targetGeneratorType.");

    /// <summary>The id its effect is stored under in the modifier sets.</summary>
    public string GetModifierID() => modifierId;

    public UpgradeStatus GetStatus()
    {
        if (!IsValid)
        {
            return UpgradeStatus.Invalid;
        }
        if (IsUnlocked)
        {
            return UpgradeStatus.Unlocked;
        }
        if (Info.unlockByAd || IsSatisfied)
        {
            return UpgradeStatus.Satisfied;
        }
        return UpgradeStatus.NotSatisfied;
    }

    /// <summary>
    /// Page order: by status; available ones cheapest first; bought ones non-permanent first, most expensive
    /// first, then permanent ones highest tier first.
    /// </summary>
    public int CompareTo(Upgrade? other)
    {
        if (other is null)
        {
            return -1;
        }
        if (ReferenceEquals(this, other))
        {
            return 0;
        }
        var mine = GetStatus();
        var theirs = other.GetStatus();
        if (mine != theirs)
        {
            return mine < theirs ? -1 : 1;
        }
        if (mine != UpgradeStatus.Unlocked)
        {
            return Cost.CompareTo(other.Cost);
        }
        if (IsPermanent != other.IsPermanent)
        {
            return IsPermanent ? 1 : -1;
        }
        if (!IsPermanent)
        {
            return other.Cost.CompareTo(Cost);
        }
        return other.Info.upgradeLevel.CompareTo(Info.upgradeLevel);
    }
}
