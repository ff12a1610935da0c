using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Systems;
using Quillane.Tasks;
using Quillane.Upgrades;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Sim.Simulation;

/// <summary>
/// A plain, greedy player. At every look at the shop it prices each thing it could buy — one more unit of an
/// unlocked generator, or an available upgrade — by the time until it can pay for it plus the time the purchase
/// takes to pay for itself, and buys the best one while it can afford it. Things a started task asks for are
/// favoured, as a player following the task list would. It never watches ads, so ad upgrades are left alone.
/// Everything goes through the same commands the cards send.
/// </summary>
internal sealed class SimPlayer
{
    // A task's own goal is weighed as if it paid back this much faster than its output alone says.
    private const double TaskFavour = 4;

    // A new generator opens more than its first unit's output: its tiers and the next unlock.
    private const double UnlockFavour = 3;

    // Upgrades that earn nothing while playing (the offline levels) are bought once they cost this share of the balance.
    private const double IdleShare = 0.02;

    // Purchases made in one look at most; the rest waits for the next look.
    private const int MaxPurchases = 64;

    private readonly GameApp app;
    private readonly CurrencyModel currency;
    private readonly GeneratorModel generators;
    private readonly UpgradeSystem upgradeSystem;
    private readonly TaskSystem taskSystem;
    private readonly TaskModel taskModel;
    private readonly TapModel tap;
    private readonly ModifierModel modifiers;
    private readonly HashSet<int> wantedGenerators = new();
    private readonly HashSet<int> wantedUpgrades = new();
    private bool goalsStale = true;

    // What the shop is made of between two level changes, so that a look at it (hundreds of them a level past
    // the ending, one per purchase) prices only what can have changed. Everything here is rebuilt whenever the
    // tasks change, which is also when the generators and the valid upgrades are rebuilt (a load, a level-up,
    // the storyline choice).
    private Generator[] unitCostOwner = [];
    private int[] unitCostCount = [];
    private double[] unitCost = [];
    private readonly List<Offer> offers = new();

    /// <summary>
    /// A valid upgrade not yet bought, in the upgrade table's order, with the generators it names looked up
    /// once and whether a started task asks for it.
    /// </summary>
    private sealed record Offer(Upgrade Upgrade, Generator? Target, Generator? Assisting, bool Wanted);

    public SimPlayer(GameApp app)
    {
        this.app = app;
        currency = app.FindModel<CurrencyModel>();
        generators = app.FindModel<GeneratorModel>();
        upgradeSystem = app.FindSystem<UpgradeSystem>();
        taskSystem = app.FindSystem<TaskSystem>();
        taskModel = app.FindModel<TaskModel>();
        tap = app.FindModel<TapModel>();
        modifiers = app.FindModel<ModifierModel>();
        // Which tasks are started changes only when one completes or the level changes (a recovery follows).
        app.Subscribe<TaskCompletedEvent>(_ => goalsStale = true);
        app.Subscribe<DataLoadedEvent>(_ => goalsStale = true);
    }

    /// <summary>Tells the player the tasks have changed (a level-up or a storyline choice).</summary>
    public void TasksChanged() => goalsStale = true;

    /// <summary>Looks at the shop once and buys what is worth it. Returns the number of purchases.</summary>
    public int Shop(double tapsPerSecond)
    {
        if (goalsStale)
        {
            CollectTaskGoals();
            CollectShop();
        }
        var bought = 0;
        while (bought < MaxPurchases && TryBuyBest(tapsPerSecond))
            bought++;
        return bought;
    }

    private void CollectTaskGoals()
    {
        goalsStale = false;
        wantedGenerators.Clear();
        wantedUpgrades.Clear();
        foreach (var task in taskModel.taskDict.Values)
        {
            if (task.GetStatus() != TaskStatus.Started) continue;
            if (task.Info.taskType == TaskType.BuyBitGenerators && task.Info.requiredGenerator is { } g)
                wantedGenerators.Add(g.id);
            else if (task.Info.taskType == TaskType.UnlockUpgrade && task.Info.requiredUpgrade is { } u)
                wantedUpgrades.Add(u.id);
        }
    }

    private void CollectShop()
    {
        var count = generators.Generators.Count;
        unitCostOwner = new Generator[count];
        unitCostCount = new int[count];
        unitCost = new double[count];

        offers.Clear();
        foreach (var u in upgradeSystem.validUpgrades)
        {
            // Ad upgrades are never bought and a bought one stays bought until the next rebuild.
            if (u.IsUnlocked || u.IsUnlockByAd) continue;
            Generator? target = null, assisting = null;
            if (u.Info.targetGeneratorType is { } t) generators.TryGetGenerator(t.id, out target);
            if (u.Info.generatorAssistant?.targetGeneratorType is { } a) generators.TryGetGenerator(a.id, out assisting);
            offers.Add(new Offer(u, target, assisting, wantedUpgrades.Contains(u.GetID())));
        }
    }

    /// <summary>The price of one more unit of the <paramref name="index"/>-th generator, worked out again only when its count changed.</summary>
    private double UnitCost(int index, Generator g)
    {
        if (!ReferenceEquals(unitCostOwner[index], g) || unitCostCount[index] != g.count)
        {
            unitCostOwner[index] = g;
            unitCostCount[index] = g.count;
            unitCost[index] = g.GetCostOf(1);
        }
        return unitCost[index];
    }

    private bool TryBuyBest(double tapsPerSecond)
    {
        var bits = currency.Bits.Value;
        var baseOutput = generators.GetProductivity();
        var income = baseOutput + generators.GetBoosterProductivity(baseOutput) + tapsPerSecond * tap.production;

        double bestScore = double.PositiveInfinity;
        double runnerUpScore = double.PositiveInfinity;
        double bestCost = 0;
        double bestGain = 0;
        Generator? bestGenerator = null;
        Upgrade? bestUpgrade = null;

        void Consider(double score, double cost, double gain, Generator? g, Upgrade? u)
        {
            if (score < bestScore)
            {
                runnerUpScore = bestScore;
                (bestScore, bestCost, bestGain, bestGenerator, bestUpgrade) = (score, cost, gain, g, u);
            }
            else if (score < runnerUpScore)
            {
                runnerUpScore = score;
            }
        }

        var all = generators.Generators;
        for (var i = 0; i < all.Count; i++)
        {
            var g = all[i];
            if (g.count <= 0) continue;
            var cost = UnitCost(i, g);
            var gain = g.singleProduction / g.workTime;
            if (g.Booster is { } booster) gain += booster.productionBoosterRate * baseOutput;
            if (wantedGenerators.Contains(g.GetID())) gain *= TaskFavour;
            Consider(Score(cost, gain, bits, income), cost, gain, g, null);
        }

        // The upgrade page lists the valid upgrades whose conditions are met, in table order: ties go to the
        // first, and a cheap idle upgrade is bought the moment it is met.
        var kept = 0;
        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            var u = offer.Upgrade;
            if (u.IsUnlocked) continue; // bought: dropped from the offers below
            offers[kept++] = offer;
            if (!u.IsSatisfied) continue;
            var gain = Gain(offer, tapsPerSecond, baseOutput);
            if (gain <= 0)
            {
                // Worth having, but not for its output: buy it when it has become cheap.
                if (u.Cost <= bits * IdleShare && !offer.Wanted)
                {
                    offers.RemoveRange(kept, i + 1 - kept);
                    app.Dispatch(new UnlockUpgradeCmd { id = u.GetID() });
                    return true;
                }
                if (!offer.Wanted) continue;
                gain = income;
            }
            if (offer.Wanted) gain *= TaskFavour;
            Consider(Score(u.Cost, gain, bits, income), u.Cost, gain, null, u);
        }
        offers.RemoveRange(kept, offers.Count - kept);

        if (bestScore == double.PositiveInfinity || bestCost > bits)
            return false; // save up for the best one
        if (bestGenerator is not null)
            app.Dispatch(new BuyGeneratorCmd { id = bestGenerator.GetID(), amount = UnitsWorthBuying(bestGenerator, bestGain, bits, runnerUpScore) });
        else if (bestUpgrade is not null)
            app.Dispatch(new UnlockUpgradeCmd { id = bestUpgrade.GetID() });
        return true;
    }

    /// <summary>
    /// How many units of the best generator to buy in one go, as a player with a full wallet uses the amount
    /// buttons: every unit that stays affordable and would still beat the runner-up, one by one, had the units
    /// been bought singly. At least one. Each unit costs more than the one before, so the count is found by halving.
    /// </summary>
    private static int UnitsWorthBuying(Generator g, double gain, double bits, double runnerUpScore)
    {
        var most = g.GetMaxBuy(bits);
        if (most <= 1) return 1;
        var dearest = double.IsPositiveInfinity(runnerUpScore) ? double.PositiveInfinity : runnerUpScore * gain;
        int fits = 1, tooMany = most + 1;
        while (tooMany - fits > 1)
        {
            var mid = fits + (tooMany - fits) / 2;
            if (g.GetCostOf(mid) - g.GetCostOf(mid - 1) <= dearest) fits = mid;
            else tooMany = mid;
        }
        return fits;
    }

    /// <summary>Seconds until the price is saved up plus seconds until the purchase has paid for itself.</summary>
    private static double Score(double cost, double gain, double bits, double income)
    {
        if (!(gain > 0)) return double.PositiveInfinity;
        var wait = cost <= bits ? 0 : income > 0 ? (cost - bits) / income : double.PositiveInfinity;
        return wait + cost / gain;
    }

    /// <summary>Extra bits per second the upgrade would bring right now (0 when it brings none while playing).</summary>
    private double Gain(Offer offer, double tapsPerSecond, double baseOutput)
    {
        var info = offer.Upgrade.Info;
        var target = offer.Target;
        switch (info.upgradeType)
        {
            case UpgradeType.UnlockGenerator:
                return target is null || target.count > 0 ? 0 : target.singleProduction / target.workTime * UnlockFavour;
            case UpgradeType.GeneratorSpeedModifier:
            case UpgradeType.GeneratorProductionModifier:
                if (target is null) return 0;
                return info.modifierType switch
                {
                    ModifierType.Multiplier => target.GetProductivity() * (info.modifierValue - 1),
                    ModifierType.Additive when info.upgradeType == UpgradeType.GeneratorProductionModifier =>
                        target.count * info.modifierValue / target.workTime,
                    ModifierType.Additive => target.GetProductivity() * info.modifierValue /
                                             Math.Max(target.workTime - info.modifierValue, 1e-3),
                    _ => 0,
                };
            case UpgradeType.TapProductionModifier:
            {
                var tapBase = modifiers.TapProduction.DoModify(1);
                return info.modifierType switch
                {
                    ModifierType.Multiplier => tapsPerSecond * tapBase * (info.modifierValue - 1),
                    ModifierType.Additive => tapsPerSecond * info.modifierValue * modifiers.TapProduction.GetMultiplyValue(),
                    _ => 0,
                };
            }
            case UpgradeType.TapRateModifier:
                return info.modifierType == ModifierType.Additive
                    ? tapsPerSecond * info.modifierValue * (baseOutput + generators.GetBoosterProductivity(baseOutput))
                    : 0;
            case UpgradeType.GeneratorAssistant:
            {
                if (target is null || offer.Assisting is not { } assisting || info.generatorAssistant!.baseCount <= 0) return 0;
                var steps = assisting.count / info.generatorAssistant.baseCount;
                var rate = target.GetAssistantBuffRate();
                return target.GetProductivity() * steps * info.generatorAssistant.buffRate / (1 + rate);
            }
            default:
                return 0;
        }
    }
}
