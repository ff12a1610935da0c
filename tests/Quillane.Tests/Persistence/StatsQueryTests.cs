/*
 * Checks the sheet that StatsQuery returns, comparing its display strings and numbers with exact
 * expected values. One test sets the models by hand over fixture tables and then moves the clock;
 * the other loads the repository's own buff table, so the evolution figure comes from the shipped
 * multiplier. Both start through TestGame, which resets the world that Pass later ticks, so each
 * row begins from a fresh game.
 */
using Quillane.Buffs;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Queries;
using Quillane.Systems;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Persistence;

[Collection(KitWorldCollection.Name)]
public class StatsQueryTests
{
    [Theory]
    [InlineData(0, 0, "0.0 %", "", "N/A")]
    [InlineData(1, 1, "20.0 %", " 1 hour", "x 2 (Rank 1)")]
    [InlineData(3, 3, "30.0 %", " 3 hours", "x 8 (Rank 3)")]
    [InlineData(2, 11, "25.0 %", " 2 hours", "x 2,048 (Rank 11)")]
    public void The_sheet_reads_the_offline_settings_and_the_evolution_buff(int offlineLevel, int rank, string rate,
        string maxTime, string evolution)
    {
        // Evolution multiplies by 2 in this table, so the expected figure is 2 to the power of the
        // rank: rank 3 gives 8 and rank 11 gives 2,048.
        var tables = new FixtureTables().Table(AssetsUtil.BuffInfoList, TestGame.Buffs);
        tables.Generator(1);
        tables.Generator(2);
        var app = TestGame.Start(tables);
        app.FindModel<OfflineModel>().offlineModifilerLevel = offlineLevel;
        // The level was written straight to the field, so the modifiers are applied again before
        // the sheet is read.
        app.FindSystem<OfflineSystem>().ApplyModifiers();
        var buffs = app.FindModel<BuffModel>();
        // The row with rank 0 adds no buff, which is the case where the sheet must show "N/A".
        if (rank > 0 && offlineLevel > 0)
        {
            Assert.True(buffs.TryGetInfo(BuffID.Evolution, out var info));
            buffs.AddActive(new ActiveBuff(info, rank, 0));
        }
        var generators = app.FindModel<GeneratorModel>();
        generators.generatorDict[1].count = 4;
        generators.generatorDict[2].count = 3;
        app.FindModel<CurrencyModel>().AddBits(1500);
        app.FindModel<TapModel>().production = 2.5;
        app.FindModel<ProfileModel>().totalOfflineTime = 90 * 60;
        // One day, three hours and seven minutes; no level-up happens, so the total and the
        // level's play time read the same.
        TestGame.Pass(86400 + 3 * 3600 + 7 * 60);

        var stats = app.Ask(new StatsQuery());

        Assert.Equal(rate, stats.OfflineRate);
        Assert.Equal(maxTime, stats.OfflineMaxValidTime);
        Assert.Equal(evolution, stats.EvolutionBuff);
        Assert.Equal(1500, stats.BitsInStorage);
        Assert.Equal(1500, stats.BitsInLevel);
        Assert.Equal(2.5, stats.BitsPerTap);
        Assert.Equal(7, stats.BitsGeneratorCount);
        Assert.Equal(" 1 d 03 h 07 m", stats.TotalPlaytime);
        Assert.Equal(" 1 d 03 h 07 m", stats.CurrentLevelPlaytime);
        Assert.Equal(" 0 d 01 h 30 m", stats.TotalOfflineTime);
    }

    // The shipped evolution buff multiplies by 1.6 a rank: its figure must not round to a whole number.
    [Theory]
    [InlineData(1, "x 1.6 (Rank 1)")]
    [InlineData(2, "x 2.56 (Rank 2)")]
    [InlineData(5, "x 10.49 (Rank 5)")]
    [InlineData(40, "x 1.46e08 (Rank 40)")]
    public void The_evolution_figure_of_the_shipped_buff_keeps_its_decimals(int rank, string evolution)
    {
        var shipped = File.ReadAllText(Path.Combine(ZaroRedUzur.ContentLocator.FindRepoContent(), "data", AssetsUtil.BuffInfoList + ".json"));
        var app = TestGame.Start(new FixtureTables().Table(AssetsUtil.BuffInfoList, shipped));
        var buffs = app.FindModel<BuffModel>();
        Assert.True(buffs.TryGetInfo(BuffID.Evolution, out var info));
        buffs.AddActive(new ActiveBuff(info, rank, 0));

        Assert.Equal(evolution, app.Ask(new StatsQuery()).EvolutionBuff);
    }
}
