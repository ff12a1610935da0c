/*
 * Times the generator work pass and a tap against an economy made up in memory, so the numbers
 * don't move when the real content tables change. Setup writes a ten-row generator table as JSON,
 * makes it the source of AssetsUtil, builds the container over it and then unlocks, boosts and
 * modifies generators. The benchmarks share that one container, and its state keeps advancing from
 * call to call. Cleanup resets AssetsUtil, whose table source is static state.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Systems;

namespace Quillane.Bench;

/// <summary>
/// The two economy paths that run all the time: one fixed-step work pass over ten unlocked generators (one
/// paying every step, the others mid-cycle, two boosted) and one tap. The work pass itself allocates nothing;
/// dispatching it the way the monitor does costs the one small command object.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private GameApp app = null!;
    private GeneratorSystem generators = null!;

    [GlobalSetup]
    public void Setup()
    {
        var table = new StringBuilder("{\"list\":[");
        for (int id = 1; id <= 10; id++)
        {
            // Cycles from 0.01 s (shorter than a step) to 10 s.
            float workTime = id == 1 ? 0.01f : id;
            // The invariant culture keeps the decimal point in values such as 0.01; a culture with
            // a decimal comma would produce broken JSON. Row 10 comes out with cost 100,
            // productivity 10 and workTime 10.
            table.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{id},\"generatorName\":\"G{id}\",\"pluralName\":\"G{id}s\",\"generatorIcon\":\"generators/gen_{id:00}\",")
                .Append(CultureInfo.InvariantCulture,
                $"\"initialData\":{{\"cost\":{10 * id},\"productivity\":{id},\"workTime\":{workTime},\"costCoefficient\":1.15}}}}");
            // Rows 1 to 9 end with a comma, and row 10 closes the array and the object.
            table.Append(id < 10 ? "," : "]}");
        }
        var source = new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, table.ToString())
            .With(AssetsUtil.UpgradeInfoList, "{\"list\":[]}")
            .With(UpgradeCostMultiplierSO.TABLE_NAME, "{\"list\":[]}");
        // Set before the systems and models are created, so that they start from these tables.
        AssetsUtil.UseSource(source);

        app = new GameApp();
        app.AddSystem(new TapSystem());
        app.AddSystem(new UpgradeSystem());
        app.AddSystem(new GeneratorSystem());
        app.AddSystem(new ModifierSystem());
        app.AddModel(new CurrencyModel());
        app.AddModel(new GeneratorModel());
        app.AddModel(new LevelModel());
        app.AddModel(new ModifierModel());
        app.AddModel(new OfflineModel());
        app.AddModel(new ProductivityModel());
        app.AddModel(new StoryModel());
        app.AddModel(new TapModel());
        app.AddModel(new UpgradeModel());
        app.Setup();

        var model = app.FindModel<GeneratorModel>();
        foreach (var g in model.Generators)
        {
            app.Dispatch(new UnlockGeneratorCmd { id = g.GetID(), sendEvent = true });
            // Counts grow with the id: generator 1 gets 5 and generator 10 gets 50.
            g.count = 5 * g.GetID();
        }
        var booster = new GeneratorBoosterSO { speedBoosterMultiplier = 2, productionBoosterRate = 0.01f };
        model.generatorDict[3].SetBooster(booster, null);
        model.generatorDict[7].SetBooster(booster, null);
        var modifiers = app.FindSystem<ModifierSystem>();
        modifiers.UpdateGeneratorSpeed(2, "upgrade_1", ModifierType.Multiplier, 2, false);
        modifiers.UpdateTapRate("upgrade_2", ModifierType.Additive, 0.05f, false, false);
        modifiers.UpdateTapProduction("upgrade_3", ModifierType.Multiplier, 3, false, false);
        // Comes after the counts, boosters and modifiers so that it runs with all of them in
        // place. The DoWork below then takes the first pass out of the measurements.
        app.FindSystem<GeneratorSystem>().UpdateAllGenerators();

        generators = app.FindSystem<GeneratorSystem>();
        generators.DoWork(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => AssetsUtil.ResetCaches();

    [Benchmark(Baseline = true)]
    public void WorkStepOfTenGenerators() => generators.DoWork(0.02f);

    /// <summary>
    /// The same 0.02 step as the baseline, so the difference between the two is the price of
    /// creating and dispatching the command.
    /// </summary>
    [Benchmark]
    public void WorkStepDispatched() => app.Dispatch(new GeneratorWorkCmd(0.02f));

    [Benchmark]
    public double Tap() => app.Dispatch(new TapGenerateCmd());
}
