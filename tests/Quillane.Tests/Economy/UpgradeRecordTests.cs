/*
 * Checks the texts, costs, status and sort order that an upgrade derives from its data. Info
 * builds the data with common defaults and Assistant builds the variant for assisting generators;
 * the theories compare the derived values with fixed expectations. Upgrade wraps such data and
 * adds the valid, unlocked and satisfied flags, which decide its status and its place on the page.
 * Two generator types are shared by the whole class as static fields.
 */
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Tests.Fixtures;
using Quillane.Upgrades;

namespace Quillane.Tests.Economy;

public class UpgradeRecordTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the tables must stand above
    /// the two types that are created from them.
    /// </summary>
    private static readonly FixtureTables tables = new();
    private static readonly GeneratorTypeSO router = tables.Generator(1, cost: 250, name: "Router");
    private static readonly GeneratorTypeSO modem = tables.Generator(2, cost: 40, name: "Modem");

    /// <summary>
    /// Tiers 0 and 1 show the bare name, and numerals run from 2 to 20. For 21 there is no numeral
    /// and the name ends in the separating space.
    /// </summary>
    [Theory]
    [InlineData(0, "Overclock")]
    [InlineData(1, "Overclock")]
    [InlineData(2, "Overclock II")]
    [InlineData(4, "Overclock IV")]
    [InlineData(20, "Overclock XX")]
    [InlineData(21, "Overclock ")]
    public void Name_carries_the_tier_in_roman_numerals(int level, string expected)
    {
        var info = new UpgradeInfoSO { upgradeName = "Overclock", upgradeLevel = level };

        Assert.Equal(expected, info.GetName());
    }

    /// <summary>
    /// The sign follows the modifier type: x for a multiplier, + for an addition and nothing for
    /// None, which leaves two spaces side by side. Rates are shown as percentages, so 0.05 becomes
    /// 5%. The offline type is the one here that shows the written description instead of a
    /// generated text.
    /// </summary>
    public static TheoryData<UpgradeInfoSO, string> Descriptions => new()
    {
        { Info(UpgradeType.UnlockGenerator), "Unlocks Router" },
        { Info(UpgradeType.GeneratorSpeedModifier, ModifierType.Multiplier, 2), "Router speed x 2" },
        { Info(UpgradeType.GeneratorProductionModifier, ModifierType.Additive, 1.5f), "Router production + 1.5" },
        { Info(UpgradeType.GeneratorProductionModifier, ModifierType.None, 3), "Router production  3" },
        { Info(UpgradeType.TapProductionModifier, ModifierType.Multiplier, 0.1f), "Tapping production x 0.1" },
        { Info(UpgradeType.TapRateModifier, ModifierType.Additive, 0.05f), "Tapping production +5% extra BpS" },
        { Info(UpgradeType.TapRateModifier, ModifierType.Additive, 1f / 3), "Tapping production +33.33334% extra BpS" },
        { Assistant(10, 0.1f), "Every 10 Modems increase Router production +10%" },
        { Info(UpgradeType.OfflineModifier), "Keeps earning while away" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Description_is_generated_for_each_type(UpgradeInfoSO info, string expected)
    {
        Assert.Equal(expected, info.GetDescription());
    }

    /// <summary>
    /// Generator upgrades start from the router's cost of 250 and ignore their own: 250 × 3 = 750,
    /// and unlocking ignores the multiplier too. Tap upgrades use their own cost, 5 × 3 = 15, and
    /// without a multiplier the cost stands as it is.
    /// </summary>
    public static TheoryData<UpgradeInfoSO, double> Costs => new()
    {
        { Info(UpgradeType.UnlockGenerator, cost: 5, multiplier: 3), 250 },
        { Info(UpgradeType.GeneratorSpeedModifier, cost: 5, multiplier: 3), 750 },
        { Info(UpgradeType.GeneratorProductionModifier, multiplier: 0.5), 125 },
        { Info(UpgradeType.TapProductionModifier, cost: 5, multiplier: 3), 15 },
        { Info(UpgradeType.TapRateModifier, cost: 5), 5 },
        { Info(UpgradeType.OfflineModifier, cost: 70), 70 },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void Cost_depends_on_the_type(UpgradeInfoSO info, double expected)
    {
        Assert.Equal(expected, info.GetCost(), 9);
        Assert.Equal(expected, new Upgrade(info).Cost, 9);
    }

    /// <summary>
    /// The flags are tested in a fixed order: an invalid upgrade stays Invalid whatever else is
    /// set, then unlocked wins, and after that either the satisfied flag or unlocking by ad is
    /// enough for Satisfied.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, UpgradeStatus.Invalid)]
    [InlineData(false, true, true, true, UpgradeStatus.Invalid)]
    [InlineData(true, true, false, false, UpgradeStatus.Unlocked)]
    [InlineData(true, false, false, true, UpgradeStatus.Satisfied)]
    [InlineData(true, false, true, false, UpgradeStatus.Satisfied)]
    [InlineData(true, false, false, false, UpgradeStatus.NotSatisfied)]
    public void Status_by_flags(bool valid, bool unlocked, bool satisfied, bool byAd, UpgradeStatus expected)
    {
        var upgrade = new Upgrade(Info(UpgradeType.TapRateModifier, configure: i => i.unlockByAd = byAd));
        upgrade.SetValid(valid);
        upgrade.SetUnlocked(unlocked);
        upgrade.SetSatisfied(satisfied);

        Assert.Equal(expected, upgrade.GetStatus());
        // The modifier id is built from the upgrade's id, 7 in Info, so different upgrades keep
        // separate entries in a modifier set.
        Assert.Equal("upgrade_7", upgrade.GetModifierID());
    }

    [Fact]
    public void Page_order_available_cheapest_then_bought_dearest_then_permanent_by_tier()
    {
        // Validity is always set, so the status depends only on the unlocked and satisfied
        // arguments.
        Upgrade Make(string name, double cost, bool unlocked, bool permanent = false, int level = 1, bool satisfied = true)
        {
            var u = new Upgrade(Info(UpgradeType.TapRateModifier, cost: cost, configure: i =>
            {
                i.upgradeName = name;
                i.isPermanent = permanent;
                i.upgradeLevel = level;
            }));
            u.SetValid(true);
            u.SetUnlocked(unlocked);
            u.SetSatisfied(satisfied);
            return u;
        }

        // The input is shuffled and the costs are chosen to mislead: the hidden upgrade costs only
        // 1 and must still come last. The permanent ones cost the same, so only the tier can put
        // III ahead of I.
        var list = new[]
        {
            Make("permanent I", 1, true, permanent: true, level: 1),
            Make("bought cheap", 10, true),
            Make("open dear", 500, false),
            Make("hidden", 1, false, satisfied: false),
            Make("permanent III", 1, true, permanent: true, level: 3),
            Make("open cheap", 5, false),
            Make("bought dear", 900, true),
        };

        Array.Sort(list);

        Assert.Equal(
            ["open cheap", "open dear", "bought dear", "bought cheap", "permanent III", "permanent I", "hidden"],
            list.Select(u => u.Info.upgradeName));
        // A sort needs a consistent comparison, which includes an item being equal to itself.
        Assert.Equal(0, list[0].CompareTo(list[0]));
    }

    /// <summary>
    /// Every upgrade targets the router and carries the same description, whether or not its type
    /// uses them. Leaving out the multiplier gives a null costMultiplier, which is different from a
    /// multiplier of 0.
    /// </summary>
    private static UpgradeInfoSO Info(UpgradeType type, ModifierType modifierType = ModifierType.None,
        float modifierValue = 0, double cost = 0, double? multiplier = null, Action<UpgradeInfoSO>? configure = null)
    {
        var info = new UpgradeInfoSO
        {
            id = 7,
            upgradeName = "Upgrade",
            upgradeType = type,
            targetGeneratorType = router,
            modifierType = modifierType,
            modifierValue = modifierValue,
            cost = cost,
            upgradeDescription = "Keeps earning while away",
            costMultiplier = multiplier is { } m ? new UpgradeCostMultiplierSO { id = 1, multiplier = m } : null,
        };
        // Runs last, so a caller can override any of the values set above.
        configure?.Invoke(info);
        return info;
    }

    /// <summary>
    /// Two generators are involved: the router from Info receives the bonus, while the modem named
    /// inside generatorAssistant is the one whose units are counted.
    /// </summary>
    private static UpgradeInfoSO Assistant(int baseCount, float buffRate) => Info(UpgradeType.GeneratorAssistant,
        configure: i => i.generatorAssistant = new UpgradeGeneratorAssistant
        {
            targetGeneratorType = modem,
            baseCount = baseCount,
            buffRate = buffRate,
        });
}
