using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Systems;

namespace Quillane.Bench;

/// <summary>
/// The two progression paths that run all the time on the main screen: the task refresh (every 0.1 s; here
/// 60 tasks of which 20 are started and measured) and buff time (every fixed step; here the speed charge and
/// the lasting evolution buff). Neither allocates; dispatching the refresh the way the monitor does costs the
/// one small command object.
/// </summary>
[MemoryDiagnoser]
public class ProgressionBenchmarks
{
    private GameApp app = null!;
    private TaskSystem tasks = null!;
    private BuffSystem buffs = null!;

    [GlobalSetup]
    public void Setup()
    {
        var taskTable = new StringBuilder("{\"list\":[");
        for (int id = 1; id <= 60; id++)
        {
            // Twenty tasks of level 0 (never reached), forty of later levels (invisible, skipped at once).
            int level = id <= 20 ? 0 : 1 + id % 5;
            taskTable.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{id},\"taskName\":\"T{id}\",\"taskType\":\"GenerateBits\",\"requiredValue\":1e300,")
                .Append(CultureInfo.InvariantCulture, $"\"inStorylines\":[\"Main\"],\"visibleLevel\":{level}}}")
                .Append(id < 60 ? "," : "]}");
        }
        var source = new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, "{\"list\":[]}")
            .With(AssetsUtil.UpgradeInfoList, "{\"list\":[]}")
            .With(AssetsUtil.RareItemInfoList, "{\"list\":[]}")
            .With(AssetsUtil.TaskInfoList, taskTable.ToString())
            .With(AssetsUtil.BuffInfoList, """
                { "list": [
                  { "id": 1, "buffType": "GeneratorProductionModifier", "modifierType": "Multiplier", "modifierValue": 1.1, "isStackable": true },
                  { "id": 2, "buffType": "GeneratorSpeedModifier", "modifierType": "Multiplier", "modifierValue": 2,
                    "isTemporary": true, "duration": 1e30, "maxDuration": 1e30 } ] }
                """);
        AssetsUtil.UseSource(source);

        app = new GameApp();
        app.AddSystem(new TapSystem());
        app.AddSystem(new UpgradeSystem());
        app.AddSystem(new GeneratorSystem());
        app.AddSystem(new TaskSystem());
        app.AddSystem(new BuffSystem());
        app.AddSystem(new ModifierSystem());
        app.AddModel(new BuffModel());
        app.AddModel(new CurrencyModel());
        app.AddModel(new GeneratorModel());
        app.AddModel(new LevelModel());
        app.AddModel(new ModifierModel());
        app.AddModel(new OfflineModel());
        app.AddModel(new ProductivityModel());
        app.AddModel(new StoryModel());
        app.AddModel(new TapModel());
        app.AddModel(new TaskModel());
        app.AddModel(new UpgradeModel());
        app.Setup();

        tasks = app.FindSystem<TaskSystem>();
        tasks.OnDataRecover();
        buffs = app.FindSystem<BuffSystem>();
        buffs.AddBuff(BuffID.Evolution, 3);
        buffs.AddBuff(BuffID.SpeedCharge, 1);
        app.FindModel<CurrencyModel>().AddBits(1000);
    }

    [GlobalCleanup]
    public void Cleanup() => AssetsUtil.ResetCaches();

    [Benchmark]
    public void RefreshAllProgress() => tasks.RefreshAllProgress();

    [Benchmark]
    public void RefreshTasksProgressCmd() => app.Dispatch(new RefreshTasksProgressCmd());

    [Benchmark]
    public void BuffTimeStep() => buffs.OnTimePass(0.02f);
}
