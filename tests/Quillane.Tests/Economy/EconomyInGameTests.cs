using Quillane.Commands;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Systems;
using Quillane.Tests.Fixtures;
using Quillane.Upgrades;

namespace Quillane.Tests.Economy;

/// <summary>The economy inside the whole game's container, with its registration order.</summary>
public class EconomyInGameTests
{
    [Fact]
    public void A_purchase_in_the_whole_game_updates_the_upgrades_and_the_figures()
    {
        var tables = new FixtureTables();
        var gen = tables.Generator(1, cost: 10, productivity: 2, workTime: 1);
        tables.Upgrade(1, UpgradeType.UnlockGenerator, gen);
        tables.Upgrade(2, UpgradeType.GeneratorProductionModifier, gen, Quillane.Misc.ModifierType.Multiplier, 3,
            configure: u => u.unlockConditions = [new UpgradeUnlockCondition { targetGeneratorType = gen, targetGeneratorCount = 2 }]);
        var app = FixtureContainer.Game(tables);
        app.FindSystem<UpgradeSystem>().OnDataRecover();
        var currency = app.FindModel<CurrencyModel>();
        currency.AddBits(10 + 11.5);
        var upgrades = app.FindSystem<UpgradeSystem>();

        app.Dispatch(new UnlockUpgradeCmd { id = 1 });
        Assert.Equal([1], upgrades.GetSortedVisibleUpgrades().Where(u => u.IsUnlocked).Select(u => u.GetID()));
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });

        Assert.Equal(UpgradeStatus.Satisfied, app.FindModel<UpgradeModel>().upgradeDict[2].GetStatus());
        Assert.Equal(4, app.FindModel<ProductivityModel>().AutoProductivity.Value);
        Assert.Equal(0, currency.Bits.Value, 5);
    }
}
