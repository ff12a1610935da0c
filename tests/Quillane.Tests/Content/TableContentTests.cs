using Quillane.Consts;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Tests.Content;

/// <summary>
/// Lint over the shipped designer tables: they load through the game's own loader (which already refuses
/// duplicate ids, unknown references and missing fields), every picture they name is drawn, every level of
/// every storyline has its tasks, the tutorial finds the tasks and upgrades it points at, and nothing in the
/// tables asks for something that cannot be had.
/// </summary>
public class TableContentTests
{
    private static readonly string ContentRoot = ContentLocator.FindRepoContent();
    private static readonly Lazy<TableSet> Tables = new(() => new TableSet(new DirectoryTableSource(Path.Combine(ContentRoot, "data"))));

    private static T[] All<T>() where T : class => Tables.Value.GetArray<T>();
    private static UpgradeInfoSO Upgrade(int id) => All<UpgradeInfoSO>().Single(u => u.id == id);
    private static TaskInfoSO TaskById(int id) => All<TaskInfoSO>().Single(t => t.id == id);

    /// <summary>The storyline the game stands in at each level.</summary>
    private static IEnumerable<(int level, Storylines line)> Contexts()
    {
        for (var level = 0; level <= GameConsts.MAX_LEVEL; level++)
        {
            if (level < 3)
            {
                yield return (level, Storylines.Main);
            }
            else
            {
                yield return (level, Storylines.Blue);
                yield return (level, Storylines.Red);
            }
        }
    }

    [Fact]
    public void EveryPictureTheTablesNameIsDrawn()
    {
        var names = new List<(string where, string sprite)>();
        names.AddRange(All<GeneratorTypeSO>().Select(g => ($"generator {g.id}", g.generatorIcon)));
        foreach (var u in All<UpgradeInfoSO>())
        {
            names.Add(($"upgrade {u.id}", u.upgradeIcon));
            if (u.withBadge is { } badge) names.Add(($"upgrade {u.id} badge", badge));
        }
        names.AddRange(All<RareItemInfoSO>().Select(r => ($"rare item {r.id}", r.itemIcon)));
        names.AddRange(All<BuffInfoSO>().Select(b => ($"buff {b.id}", b.icon)));

        var missing = names.Where(n => !File.Exists(Path.Combine(ContentRoot, "art", n.sprite + ".svg")))
            .Select(n => $"{n.where}: {n.sprite}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void GeneratorsClimbFromCheapAndQuickToDearAndSlow()
    {
        var gens = All<GeneratorTypeSO>();
        Assert.True(gens.Length >= 10);
        Assert.Equal(Enumerable.Range(1, gens.Length), gens.Select(g => g.id));
        Assert.True(gens[0].initialData.workTime < 1, "the first generator should work in under a second");
        for (var i = 0; i < gens.Length; i++)
        {
            var d = gens[i].initialData;
            Assert.InRange(d.costCoefficient, 1.07f, 1.15f);
            Assert.InRange(d.workTime, 0.1f, 60f);
            Assert.True(d.productivity > 0 && d.cost > 0, $"generator {gens[i].id}");
            Assert.False(string.IsNullOrWhiteSpace(gens[i].pluralName) || string.IsNullOrWhiteSpace(gens[i].buyActionText)
                         || string.IsNullOrWhiteSpace(gens[i].generatorDescription), $"generator {gens[i].id} lacks a text");
            if (i == 0) continue;
            var prev = gens[i - 1].initialData;
            // About an order of magnitude per tier; a dearer generator must also take longer to pay for itself.
            Assert.InRange(d.cost / prev.cost, 5, 20);
            Assert.True(d.workTime >= prev.workTime, $"generator {gens[i].id} works faster than the one below it");
            Assert.True(d.cost / d.productivity > prev.cost / prev.productivity, $"generator {gens[i].id} pays back sooner than the one below it");
        }
    }

    [Theory]
    [InlineData(0, Storylines.Main)]
    [InlineData(1, Storylines.Main)]
    [InlineData(2, Storylines.Main)]
    [InlineData(3, Storylines.Blue)]
    [InlineData(4, Storylines.Blue)]
    [InlineData(5, Storylines.Blue)]
    [InlineData(3, Storylines.Red)]
    [InlineData(4, Storylines.Red)]
    [InlineData(5, Storylines.Red)]
    public void EveryLevelOfEveryStorylineHasItsOwnTasks(int level, Storylines line)
    {
        var tasks = All<TaskInfoSO>().Where(t => t.visibleLevel == level && t.inStorylines.Contains(line)).ToList();
        Assert.True(tasks.Count >= 3, $"level {level} in {line} has {tasks.Count} tasks");
        // Dependencies stay inside the level, or the level could wait on a task that is never shown.
        foreach (var t in tasks)
            Assert.All(t.dependencies, d => Assert.Contains(d, tasks));
    }

    [Fact]
    public void TheTopLevelTasksRepeatInEveryStoryline()
    {
        var top = All<TaskInfoSO>().Where(t => t.visibleLevel == GameConsts.MAX_LEVEL).ToList();
        Assert.NotEmpty(top);
        // Tap tasks would stop a player who leaves the game to its generators.
        Assert.DoesNotContain(top, t => t.taskType == TaskType.TapBits);
        Assert.DoesNotContain(All<TaskInfoSO>(), t => t.visibleLevel > GameConsts.MAX_LEVEL || t.visibleLevel < 0);
    }

    [Fact]
    public void TheTutorialsTasksComeInItsOrder()
    {
        var first = TaskById(1);
        var second = TaskById(2);
        var third = TaskById(3);
        foreach (var t in new[] { first, second, third })
        {
            Assert.Equal(0, t.visibleLevel);
            Assert.Contains(Storylines.Main, t.inStorylines);
        }
        // 1: done by the first taps, from the very start.
        Assert.Equal(TaskType.TapBits, first.taskType);
        Assert.Empty(first.dependencies);
        Assert.InRange(first.requiredValue, 1, 30);
        // 2: starts when 1 is done and needs a few more taps, so it finishes while the task page is open
        // (the background is covered until the page is opened).
        Assert.Equal(TaskType.GenerateBits, second.taskType);
        Assert.Equal(new[] { first }, second.dependencies);
        Assert.True(second.requiredValue > first.requiredValue);
        // 3: buying upgrade 1, which the bits of task 2 pay for.
        Assert.Equal(TaskType.UnlockUpgrade, third.taskType);
        Assert.Same(Upgrade(1), third.requiredUpgrade);
        Assert.Equal(new[] { second }, third.dependencies);
        Assert.True(Upgrade(1).GetCost() <= second.requiredValue);
        // Level 0 tasks other than 1 never count taps alone: a player who stops tapping still finishes.
        Assert.DoesNotContain(All<TaskInfoSO>(), t => t.taskType == TaskType.TapBits && t.id != 1);
    }

    [Fact]
    public void TheFirstUpgradeIsTheFirstCardOfANewGame()
    {
        var one = Upgrade(1);
        Assert.Equal(UpgradeType.UnlockGenerator, one.upgradeType);
        Assert.Empty(one.unlockConditions);
        Assert.False(one.unlockByAd);
        // What a new game lists at level 0 before anything is bought: upgrades with nothing to wait for, and ad
        // upgrades. The pointer of the tutorial lands on the first card, which must be upgrade 1.
        var shown = All<UpgradeInfoSO>()
            .Where(u => u.InStorylines.Contains(Storylines.Main) && u.minCycleLevel == 0)
            .Where(u => u.unlockConditions.Count == 0 || u.unlockByAd)
            .ToList();
        Assert.Equal(new[] { one }, shown);
    }

    [Fact]
    public void TheBoosterTaskComesEarlyInLevelOne()
    {
        var booster = TaskById(6001);
        Assert.Equal(1, booster.visibleLevel);
        Assert.Contains(Storylines.Main, booster.inStorylines);
        Assert.Empty(booster.dependencies);
        Assert.Equal(TaskType.GenerateBits, booster.taskType);
        // A level begins with 30 bits; a few minutes of the first generators make a few hundred.
        Assert.InRange(booster.requiredValue, 31, 1000);
    }

    [Fact]
    public void OfflineLevelsOneToThreeAreKeptAndUpgrade462IsTheFirst()
    {
        var offline = All<UpgradeInfoSO>().Where(u => u.upgradeType == UpgradeType.OfflineModifier)
            .OrderBy(u => u.upgradeLevel).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, offline.Select(u => u.upgradeLevel));
        Assert.Equal(462, offline[0].id);
        Assert.All(offline, u =>
        {
            Assert.True(u.isPermanent, $"offline upgrade {u.id} would be lost at a level-up");
            Assert.Equal(new[] { Storylines.Main, Storylines.Blue, Storylines.Red }, u.InStorylines.Order());
            Assert.False(string.IsNullOrWhiteSpace(u.upgradeDescription));
        });
    }

    [Fact]
    public void TheUpgradeTableHasEveryKindTheShopOffers()
    {
        var ups = All<UpgradeInfoSO>();
        foreach (var g in All<GeneratorTypeSO>())
        {
            foreach (var kind in new[] { UpgradeType.UnlockGenerator, UpgradeType.GeneratorSpeedModifier, UpgradeType.GeneratorProductionModifier })
                Assert.Contains(ups, u => u.upgradeType == kind && u.targetGeneratorType == g);
        }
        Assert.Contains(ups, u => u.upgradeType == UpgradeType.TapProductionModifier);
        Assert.Contains(ups, u => u.upgradeType == UpgradeType.TapRateModifier);
        Assert.Contains(ups, u => u.upgradeType == UpgradeType.GeneratorAssistant);
        Assert.Contains(ups, u => u.unlockByAd);
        Assert.Contains(ups, u => u.isPermanent && u.upgradeType != UpgradeType.OfflineModifier);
        foreach (var line in new[] { Storylines.Blue, Storylines.Red })
        {
            var own = ups.Where(u => u.InStorylines.SequenceEqual([line])).ToList();
            Assert.NotEmpty(own);
            Assert.All(own, u => Assert.True(u.minCycleLevel >= 3, $"upgrade {u.id} of {line} before the choice"));
        }
        // Everything bought in the Main storyline must stay valid after the choice, or its effect is lost.
        Assert.All(ups.Where(u => u.isPermanent), u => Assert.Equal(3, u.InStorylines.Distinct().Count()));
        // A tap rate upgrade is read only through its additive value.
        Assert.All(ups.Where(u => u.upgradeType == UpgradeType.TapRateModifier), u => Assert.Equal(ModifierType.Additive, u.modifierType));
    }

    [Fact]
    public void EveryUpgradeCanBeBoughtAndEveryTaskDoneWhereItIsShown()
    {
        var ups = All<UpgradeInfoSO>();
        var reachable = new Dictionary<(int, Storylines), HashSet<UpgradeInfoSO>>();
        var kept = new HashSet<UpgradeInfoSO>(); // permanent upgrades bought at an earlier level
        foreach (var ctx in Contexts())
        {
            var set = ObtainableIn(ctx.level, ctx.line, ups, kept);
            reachable[ctx] = set;
            if (ctx.line != Storylines.Red) kept.UnionWith(set.Where(u => u.isPermanent));
        }

        var never = ups.Where(u => !reachable.Values.Any(s => s.Contains(u))).Select(u => u.id).ToList();
        Assert.Empty(never);

        foreach (var t in All<TaskInfoSO>())
        {
            foreach (var ctx in Contexts().Where(c => c.level == t.visibleLevel
                                                      && (t.visibleLevel == GameConsts.MAX_LEVEL || t.inStorylines.Contains(c.line))))
            {
                var set = reachable[ctx];
                if (t.requiredUpgrade is { } up)
                    Assert.True(set.Contains(up), $"task {t.id} asks for upgrade {up.id}, which cannot be had at level {ctx.level} in {ctx.line}");
                if (t.requiredGenerator is { } g)
                    Assert.True(Unlockable(g, set), $"task {t.id} asks for generator {g.id}, which is locked at level {ctx.level} in {ctx.line}");
            }
        }
    }

    /// <summary>The upgrades that can be bought at this level and storyline, one after another.</summary>
    private static HashSet<UpgradeInfoSO> ObtainableIn(int level, Storylines line, UpgradeInfoSO[] ups, HashSet<UpgradeInfoSO> kept)
    {
        var got = new HashSet<UpgradeInfoSO>(kept);
        bool grew;
        do
        {
            grew = false;
            foreach (var u in ups)
            {
                if (got.Contains(u) || !u.InStorylines.Contains(line) || level < u.minCycleLevel) continue;
                var ok = u.unlockConditions.All(c =>
                    (c.parentUpgrade is null || got.Contains(c.parentUpgrade))
                    && (c.targetGeneratorType is null || Unlockable(c.targetGeneratorType, got)));
                if (ok && u.upgradeType == UpgradeType.GeneratorAssistant)
                    ok = u.targetGeneratorType is { } t && Unlockable(t, got)
                         && u.generatorAssistant?.targetGeneratorType is { } a && Unlockable(a, got);
                if (!ok) continue;
                got.Add(u);
                grew = true;
            }
        } while (grew);
        return got;
    }

    private static bool Unlockable(GeneratorTypeSO g, HashSet<UpgradeInfoSO> got) =>
        got.Any(u => u.upgradeType == UpgradeType.UnlockGenerator && u.targetGeneratorType == g);

    [Fact]
    public void EveryPickerOfTheStoryHasAFullOfferInBothStorylines()
    {
        var book = StoryBookLoader.Load(new ResourceLoader { Root = ContentRoot });
        var items = All<RareItemInfoSO>();
        Assert.Contains(items, i => i.id == 1);
        Assert.True(items.Length >= 9);
        Assert.All(items, i => Assert.Equal(RareItemType.GeneratorBooster, i.itemType));
        foreach (var line in new[] { Storylines.Blue, Storylines.Red })
        {
            var won = 0;
            var level = 0;
            var current = StorySets.Main_0;
            var storyline = Storylines.Main;
            // One visit of the story screen per level: the chain from the stored set to the first set ending in Main.
            while (book.TryGetSet(current, out var set) && level <= GameConsts.MAX_LEVEL)
            {
                while (true)
                {
                    foreach (var page in set.pages)
                    {
                        if (page.kind == StoryPageKind.StorylineChoice) storyline = line;
                        if (page.kind != StoryPageKind.RareItemPicker) continue;
                        var fitting = items.Count(i => i.inStorylines.Contains(storyline) && i.minCycleLevel <= level);
                        // The items already won may all be among the fitting ones.
                        Assert.True(fitting - won >= 3, $"{line}: the picker of {set.storySet} at level {level} may offer only {fitting - won}");
                        won++;
                    }
                    if (!set.isStorylineChoice && set.nextStatus != GameStatus.Story) break;
                    Assert.True(book.TryGetSet(set.NextSetFor(storyline), out set));
                }
                current = set.nextStorySet;
                level++;
            }
            Assert.True(won >= 3, $"{line}: only {won} pickers");
        }
    }

    [Fact]
    public void TheLevelBuffGrowsAndTheSpeedChargeDoublesForAWhile()
    {
        var buffs = All<BuffInfoSO>();
        var evolution = buffs.Single(b => b.id == BuffID.Evolution);
        Assert.Equal(BuffType.GeneratorProductionModifier, evolution.buffType);
        Assert.Equal(ModifierType.Multiplier, evolution.modifierType);
        Assert.True(evolution.modifierValue > 1);
        Assert.True(evolution.isStackable);
        Assert.False(evolution.isTemporary);

        var charge = buffs.Single(b => b.id == BuffID.SpeedCharge);
        Assert.Equal(BuffType.GeneratorSpeedModifier, charge.buffType);
        Assert.Equal(ModifierType.Multiplier, charge.modifierType);
        Assert.Equal(2f, charge.modifierValue);
        Assert.True(charge.isTemporary);
        Assert.False(charge.isStackable);
        Assert.Equal(8 * 3600f, charge.maxDuration);
        Assert.InRange(charge.duration, 60f, charge.maxDuration);
    }
}
