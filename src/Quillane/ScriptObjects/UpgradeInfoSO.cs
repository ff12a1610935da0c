using System.Globalization;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Structs;

namespace Quillane.ScriptObjects;

/// <summary>One upgrade of the "UpgradeInfoList" table.</summary>
[DesignerTable("UpgradeInfoList")]
public sealed class UpgradeInfoSO : ICheckedRecord
{
    public int id;

    /// <summary>Tier shown after the name; for offline upgrades the offline level granted.</summary>
    public int upgradeLevel;

    public string upgradeName = "";

    /// <summary>Art key of the card icon; also the icon a generator shows once it has this assistant.</summary>
    public string upgradeIcon = "";

    /// <summary>Art key of a badge drawn on the card, or none.</summary>
    public string? withBadge;

    public UpgradeType upgradeType;

    /// <summary>Description of upgrades without a generated text (the offline ones).</summary>
    public string upgradeDescription = "";

    /// <summary>The generator affected; required for unlock, speed, production and assistant upgrades.</summary>
    public GeneratorTypeSO? targetGeneratorType;

    public List<Storylines> InStorylines = new();
    public List<UpgradeUnlockCondition> unlockConditions = new();
    public ModifierType modifierType;
    public float modifierValue;

    /// <summary>Price of tap, assistant and offline upgrades.</summary>
    public double cost;

    /// <summary>Price factor; required for speed and production upgrades.</summary>
    public UpgradeCostMultiplierSO? costMultiplier;

    public int minCycleLevel;
    public UpgradeGeneratorAssistant? generatorAssistant;

    /// <summary>Bought by watching a rewarded ad instead of with bits.</summary>
    public bool unlockByAd;

    /// <summary>Survives level-ups.</summary>
    public bool isPermanent;

    /// <summary>The name, followed by the tier in Roman numerals from tier 2 on.</summary>
    public string GetName() => upgradeLevel <= 1 ? upgradeName : upgradeName + " " + Utils.ToRoman(upgradeLevel);

    public double GetCost()
    {
        switch (upgradeType)
        {
            case UpgradeType.UnlockGenerator:
                return Target.initialData.cost;
            case UpgradeType.GeneratorSpeedModifier:
            case UpgradeType.GeneratorProductionModifier:
                return Target.initialData.cost * CostMultiplier.multiplier;
            default:
                return costMultiplier != null ? cost * costMultiplier.multiplier : cost;
        }
    }

    public string GetDescription()
    {
        switch (upgradeType)
        {
            case UpgradeType.UnlockGenerator:
                return Target.generatorDescription;
            case UpgradeType.GeneratorSpeedModifier:
                return string.Format(CultureInfo.InvariantCulture, "{0} speed {1} {2}",
                    Target.generatorName, Utils.ModifierTypeToString(modifierType), Short(modifierValue));
            case UpgradeType.GeneratorProductionModifier:
                return string.Format(CultureInfo.InvariantCulture, "{0} production {1} {2}",
                    Target.generatorName, Utils.ModifierTypeToString(modifierType), Short(modifierValue));
            case UpgradeType.TapProductionModifier:
                return string.Format(CultureInfo.InvariantCulture, "Tapping production {0} {1}",
                    Utils.ModifierTypeToString(modifierType), Short(modifierValue));
            case UpgradeType.TapRateModifier:
                return string.Format(CultureInfo.InvariantCulture, "Tapping production +{0}% extra BpS",
                    Short(modifierValue * 100f));
            case UpgradeType.GeneratorAssistant:
                var assistant = Assistant;
                return string.Format(CultureInfo.InvariantCulture, "Every {0} {1}s increase {2} production +{3}%",
                    assistant.baseCount, AssistingType.generatorName, Target.generatorName,
                    Short(assistant.buffRate * 100f));
            default:
                return upgradeDescription;
        }
    }

    /// <summary>The fields some kinds of upgrade cannot do without.</summary>
    public (string field, string problem)? Check()
    {
        bool needsTarget = upgradeType is UpgradeType.UnlockGenerator or UpgradeType.GeneratorSpeedModifier
            or UpgradeType.GeneratorProductionModifier or UpgradeType.GeneratorAssistant;
        if (needsTarget && targetGeneratorType == null)
        {
            return (nameof(targetGeneratorType), $"required for {upgradeType} upgrades");
        }
        if (upgradeType is UpgradeType.GeneratorSpeedModifier or UpgradeType.GeneratorProductionModifier
            && costMultiplier == null)
        {
            return (nameof(costMultiplier), $"required for {upgradeType} upgrades");
        }
        if (upgradeType == UpgradeType.GeneratorAssistant)
        {
            if (generatorAssistant == null)
            {
                return (nameof(generatorAssistant), "required for GeneratorAssistant upgrades");
            }
            if (generatorAssistant.targetGeneratorType == null)
            {
                return (nameof(generatorAssistant) + "." + nameof(UpgradeGeneratorAssistant.targetGeneratorType),
                    "required for GeneratorAssistant upgrades");
            }
        }
        if (!Enum.IsDefined(upgradeType))
        {
            return (nameof(upgradeType), $"{(int)upgradeType} is not a kind of upgrade");
        }
        return null;
    }

    // The loader refuses a table that leaves these out for the types that need them, so reaching the
    // exceptions below means a record was built by hand without them.
    private GeneratorTypeSO Target =>
        targetGeneratorType ?? throw new InvalidOperationException($"Upgrade {id} has no targetGeneratorType.");

    private UpgradeCostMultiplierSO CostMultiplier =>
        costMultiplier ?? throw new InvalidOperationException($"Upgrade {id} has no costMultiplier.");

    private UpgradeGeneratorAssistant Assistant =>
        generatorAssistant ?? throw new InvalidOperationException($"Upgrade {id} has no generatorAssistant.");

    private GeneratorTypeSO AssistingType =>
        Assistant.targetGeneratorType
        ?? throw new InvalidOperationException($"Upgrade {id} has no generatorAssistant.targetGeneratorType.");

    /// <summary>A 32-bit float as a short text: up to 7 significant digits.</summary>
    private static string Short(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
