using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Tests.Core;

[Collection(KitWorldCollection.Name)]
public class GameAppInstanceTests
{
    private static readonly string[] SystemOrder =
    [
        "FrameRateSystem", "RecoverSystem", "SaveDataSystem", "TapSystem", "UpgradeSystem", "GeneratorSystem",
        "TaskSystem", "BuffSystem", "CycleSystem", "RareItemSystem", "ModifierSystem", "OfflineSystem", "AudioSystem",
    ];

    private static readonly string[] ModelOrder =
    [
        "ProfileModel", "BuffModel", "CurrencyModel", "GeneratorModel", "GuideModel", "LevelModel", "ModifierModel",
        "OfflineModel", "ProductivityModel", "RareItemModel", "StatusModel", "StoryModel", "TapModel", "TaskModel",
        "UpgradeModel", "WorldTimeModel", "DebugModel",
    ];

    // The container's own behaviour does not depend on the content: run it over empty tables.
    private static TableScope EmptyTables()
    {
        var source = new MemoryTableSource();
        foreach (var name in new[] { AssetsUtil.GeneratorTypeList, AssetsUtil.UpgradeInfoList, AssetsUtil.TaskInfoList,
                     AssetsUtil.RareItemInfoList, AssetsUtil.BuffInfoList })
            source.With(name, """{ "list": [] }""");
        return AssetsUtil.UseTables(source);
    }

    [Fact]
    public void The_first_access_builds_the_container_once_and_later_accesses_run_nothing()
    {
        World.Reset();
        GameApp.ResetInstance();
        using var tables = EmptyTables();
        try
        {
            var first = GameApp.Instance;
            Assert.True(first.IsReady);
            var currency = first.FindModel<CurrencyModel>();
            currency.AddBits(5); // a second setup would put the balance back to 0

            var second = GameApp.Instance;

            Assert.Same(first, second);
            Assert.Same(currency, second.FindModel<CurrencyModel>());
            Assert.Equal(5, currency.Bits.Value);
        }
        finally
        {
            GameApp.ResetInstance();
        }
    }

    [Fact]
    public void The_full_container_registers_in_the_game_order_and_is_not_the_static_one()
    {
        World.Reset();
        GameApp.ResetInstance();
        using var tables = EmptyTables();
        var app = GameApp.Create();

        Assert.Equal(SystemOrder, app.Systems.Select(s => s.GetType().Name));
        Assert.Equal(ModelOrder, app.Models.Select(m => m.GetType().Name));
        Assert.NotSame(app, GameApp.Instance);
        GameApp.ResetInstance();
    }
}
