using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Queries;

/// <summary>
/// The achievements whose condition holds now, read from the models as they stand and from the player's
/// records (the counts over every game, the times of this one, the Endings reached). Changes nothing;
/// whether an achievement was already earned is the caller's business.
/// </summary>
public sealed class AchievementsMetQuery : Query<IReadOnlyList<AchievementInfoSO>>
{
    public PlayerRecords records = new();

    /// <summary>The achievements to look at; the game's table when not set.</summary>
    public IReadOnlyList<AchievementInfoSO>? achievements;

    public override IReadOnlyList<AchievementInfoSO> Run()
    {
        var met = new List<AchievementInfoSO>();
        foreach (var achievement in achievements ?? AssetsUtil.GetAchievementInfoArray())
        {
            if (IsMet(achievement)) met.Add(achievement);
        }
        return met;
    }

    public bool IsMet(AchievementInfoSO achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var all = records.allRuns;
        return achievement.condition switch
        {
            AchievementCondition.GeneratorsBought => all.generatorsBought >= achievement.requiredValue,
            AchievementCondition.Taps => all.taps >= achievement.requiredValue,
            AchievementCondition.BitsEarned => all.bitsEarned >= achievement.requiredValue,
            AchievementCondition.GeneratorCount => HasGenerators(achievement.targetGenerator, achievement.requiredValue),
            AchievementCondition.AllUpgradesOfLevel => OwnsEveryUpgradeOnOffer(),
            AchievementCondition.RareItemFound => achievement.targetRareItem is { } item
                && FindModel<RareItemModel>().unlockedSet.Contains(item.id),
            AchievementCondition.LevelWithin => records.run.levelSeconds.TryGetValue(achievement.level, out var seconds)
                && seconds <= achievement.withinSeconds,
            AchievementCondition.EndingReached => records.EndingReached(achievement.storyline),
            AchievementCondition.BothEndings => records.EndingReached(Storylines.Blue) && records.EndingReached(Storylines.Red),
            _ => false,
        };
    }

    private bool HasGenerators(GeneratorTypeSO? target, double count)
    {
        foreach (var generator in FindModel<GeneratorModel>().Generators)
        {
            if (target is not null && generator.GetID() != target.id) continue;
            if (generator.count >= count) return true;
        }
        return false;
    }

    /// <summary>Every upgrade on offer in this level (valid for its level and storyline) is owned; none on offer is not "every".</summary>
    private bool OwnsEveryUpgradeOnOffer()
    {
        var offered = 0;
        foreach (var upgrade in FindModel<UpgradeModel>().Upgrades)
        {
            if (!upgrade.IsValid) continue;
            if (!upgrade.IsUnlocked) return false;
            offered++;
        }
        return offered > 0;
    }
}
