using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using ZaroRedUzur;

namespace Quillane.Systems;

/// <summary>Puts owned rare items into effect and draws the random offer of the picker.</summary>
public sealed class RareItemSystem : GameSystem, INeedRecover
{
    private ModifierSystem modifierSystem = null!;
    private RareItemModel rareItemModel = null!;
    private StoryModel storyModel = null!;
    private GeneratorModel generatorModel = null!;
    private LevelModel levelModel = null!;

    public override void OnSetup()
    {
        modifierSystem = App.FindSystem<ModifierSystem>();
        rareItemModel = App.FindModel<RareItemModel>();
        storyModel = App.FindModel<StoryModel>();
        generatorModel = App.FindModel<GeneratorModel>();
        levelModel = App.FindModel<LevelModel>();
    }

    /// <summary>
    /// A speed multiplier on the target generator under the item's own modifier id (so applying it again
    /// replaces rather than doubles), and the production booster on the generator itself. A generator holds
    /// one booster: of two items on the same generator, the one applied last gives the production boost.
    /// </summary>
    public void ApplyRareItem(RareItemInfoSO info, bool sendEvent)
    {
        if (info.itemType != RareItemType.GeneratorBooster) return;
        var targetId = info.targetGenerator.id;
        modifierSystem.UpdateGeneratorSpeed(targetId, $"rare_item_{info.id}", ModifierType.Multiplier,
            info.generatorBooster.speedBoosterMultiplier, sendEvent);
        if (generatorModel.TryGetGenerator(targetId, out var generator))
        {
            generator.SetBooster(info.generatorBooster, info.itemIcon);
        }
    }

    /// <summary>Re-applies every owned item in the order won; ids the table no longer has are skipped.</summary>
    public void OnDataRecover()
    {
        foreach (var id in rareItemModel.unlockedSet)
        {
            if (rareItemModel.TryGetInfo(id, out var info)) ApplyRareItem(info, false);
        }
    }

    /// <summary>
    /// Up to <paramref name="amount"/> distinct items the player may win now: not owned, of the current
    /// storyline, allowed at the current level. Each candidate gets one uniform key from the game's shared
    /// random source, drawn in table order, and the stable sort by key gives a uniform sample without
    /// repetition.
    /// </summary>
    public RareItemInfoSO[] GetRandomLockedRareItems(int amount)
    {
        var level = levelModel.level;
        var storyline = storyModel.currentStoryline;
        var candidates = new List<(float key, RareItemInfoSO info)>();
        foreach (var info in rareItemModel.itemInfoDict.Values)
        {
            if (rareItemModel.unlockedSet.Contains(info.id)) continue;
            if (!info.inStorylines.Contains(storyline)) continue;
            if (info.minCycleLevel > level) continue;
            candidates.Add((GameRandom.Value, info));
        }
        return candidates
            .OrderBy(c => c.key)
            .Take(Math.Max(0, amount))
            .Select(c => c.info)
            .ToArray();
    }
}
