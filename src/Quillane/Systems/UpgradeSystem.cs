using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Interfaces;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Upgrades;

namespace Quillane.Systems;

/// <summary>
/// Decides which upgrades exist in the current storyline and level (valid) and which can be bought
/// (satisfied), lists them for the upgrade page, and applies the effect of every bought upgrade.
/// </summary>
/// <remarks>
/// Conditions are re-evaluated only at recovery and on every generator purchase or unlock: bits tapped and
/// parent upgrades bought are noticed at the next generator purchase. Validity changes only at recovery.
/// </remarks>
public sealed class UpgradeSystem : GameSystem, INeedRecover
{
    private ModifierSystem modifierSystem = null!;
    private UpgradeModel upgradeModel = null!;
    private OfflineModel offlineModel = null!;
    private StoryModel storyModel = null!;
    private TapModel tapModel = null!;
    private GeneratorModel generatorModel = null!;
    private LevelModel levelModel = null!;

    /// <summary>The valid upgrades in table order; rebuilt by every recovery.</summary>
    public List<Upgrade> validUpgrades = new();

    public override void OnSetup()
    {
        modifierSystem = FindSystem<ModifierSystem>();
        upgradeModel = FindModel<UpgradeModel>();
        offlineModel = FindModel<OfflineModel>();
        storyModel = FindModel<StoryModel>();
        tapModel = FindModel<TapModel>();
        generatorModel = FindModel<GeneratorModel>();
        levelModel = FindModel<LevelModel>();
        validUpgrades = new List<Upgrade>();
        Subscribe<GeneratorAddedEvent>(OnGeneratorAdded);
    }

    /// <summary>
    /// Recomputes validity and satisfaction in table order and re-applies every valid bought upgrade without
    /// announcing it (the generator and tap systems recompute later in the recovery). Bought upgrades that
    /// are not valid here keep their flag but do nothing until they are valid again.
    /// </summary>
    public void OnDataRecover()
    {
        validUpgrades.Clear();
        var storyline = storyModel.currentStoryline;
        int level = levelModel.level;
        foreach (var upgrade in upgradeModel.Upgrades)
        {
            upgrade.SetValid(upgrade.Info.InStorylines.Contains(storyline) && level >= upgrade.Info.minCycleLevel);
            upgrade.SetSatisfied(CheckStatisfied(upgrade));
            if (!upgrade.IsValid)
            {
                continue;
            }
            validUpgrades.Add(upgrade);
            if (upgrade.IsUnlocked)
            {
                ApplyUpgrade(upgrade, false);
            }
        }
    }

    public bool CheckStatisfied(Upgrade upgrade)
    {
        if (!upgrade.IsValid)
        {
            return false;
        }
        if (upgrade.IsUnlocked)
        {
            return true;
        }
        var conditions = upgrade.Info.unlockConditions;
        if (conditions == null)
        {
            return true;
        }
        foreach (var condition in conditions)
        {
            if (condition.tapBits > 0 && tapModel.tappedBits < condition.tapBits)
            {
                return false;
            }
            if (condition.targetGeneratorType != null
                && (!generatorModel.TryGetGenerator(condition.targetGeneratorType.id, out var generator)
                    || generator.count < condition.targetGeneratorCount))
            {
                return false;
            }
            if (condition.parentUpgrade != null
                && (!upgradeModel.TryGetUpgrade(condition.parentUpgrade.id, out var parent) || !parent.IsUnlocked))
            {
                return false;
            }
        }
        return true;
    }

    public void RefreshStatus()
    {
        foreach (var upgrade in validUpgrades)
        {
            upgrade.SetSatisfied(CheckStatisfied(upgrade));
        }
    }

    /// <summary>The available and bought upgrades in page order; unsatisfied ones are hidden.</summary>
    public Upgrade[] GetSortedVisibleUpgrades()
    {
        var visible = new List<Upgrade>();
        foreach (var upgrade in validUpgrades)
        {
            if (upgrade.IsSatisfied)
            {
                visible.Add(upgrade);
            }
        }
        var array = visible.ToArray();
        Array.Sort(array);
        return array;
    }

    /// <summary>
    /// Puts the upgrade's effect in force. Modifier effects replace their own entry and unlocking an unlocked
    /// generator does nothing, so re-applying those is harmless; an assistant link is appended every time.
    /// </summary>
    public void ApplyUpgrade(Upgrade upgrade, bool sendEvent)
    {
        var info = upgrade.Info;
        string modifierId = upgrade.GetModifierID();
        switch (info.upgradeType)
        {
            case UpgradeType.UnlockGenerator:
                Dispatch(new UnlockGeneratorCmd { id = upgrade.GetTargetGeneratorID(), sendEvent = sendEvent });
                break;
            case UpgradeType.GeneratorSpeedModifier:
                modifierSystem.UpdateGeneratorSpeed(upgrade.GetTargetGeneratorID(), modifierId, info.modifierType,
                    info.modifierValue, sendEvent);
                break;
            case UpgradeType.GeneratorProductionModifier:
                modifierSystem.UpdateGeneratorProduction(upgrade.GetTargetGeneratorID(), modifierId, info.modifierType,
                    info.modifierValue, sendEvent);
                break;
            case UpgradeType.TapProductionModifier:
                modifierSystem.UpdateTapProduction(modifierId, info.modifierType, info.modifierValue, sendEvent, false);
                break;
            case UpgradeType.TapRateModifier:
                modifierSystem.UpdateTapRate(modifierId, info.modifierType, info.modifierValue, sendEvent, false);
                break;
            case UpgradeType.GeneratorAssistant:
                ApplyGeneratorAssistantUpgrade(upgrade);
                break;
            case UpgradeType.OfflineModifier:
                ApplyOfflineModifierUpgrade(upgrade);
                break;
        }
    }

    /// <summary>Links the assisting generator to the target, on both ends, and always announces it.</summary>
    public void ApplyGeneratorAssistantUpgrade(Upgrade upgrade)
    {
        var info = upgrade.Info;
        var link = info.generatorAssistant;
        if (link?.targetGeneratorType == null || info.targetGeneratorType == null
            || !generatorModel.TryGetGenerator(link.targetGeneratorType.id, out var assisting)
            || !generatorModel.TryGetGenerator(info.targetGeneratorType.id, out var target))
        {
            return;
        }
        target.AddAssistant(assisting, link.baseCount, link.buffRate, info.upgradeIcon);
        assisting.AddAssistingTarget(target, link.baseCount, link.buffRate);
        Publish(new GeneratorAssistantAddedEvent(target.GetID()));
    }

    /// <summary>The offline level only ever rises.</summary>
    public void ApplyOfflineModifierUpgrade(Upgrade upgrade)
    {
        if (offlineModel.offlineModifilerLevel < upgrade.Info.upgradeLevel)
        {
            offlineModel.offlineModifilerLevel = upgrade.Info.upgradeLevel;
            Publish<OfflineUpgradeEvent>();
        }
    }

    private void OnGeneratorAdded(GeneratorAddedEvent e) => RefreshStatus();
}
