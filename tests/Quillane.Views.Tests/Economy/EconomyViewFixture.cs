/*
 * Builds a small economy for view tests without the full game tables. The steps depend on their
 * order: the tables are put in place first, then the systems and models are added, Setup runs once
 * they are all there, and only then does the container become the static instance. Dispose clears
 * that instance before it gives the tables back.
 */
using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Economy;

/// <summary>
/// A headless world with a "Canvas" root, and the game's static container holding the economy over one
/// generator (id 1: 1 bit/s, cycles of <c>workTime</c>). Dispose it at the end of the test.
/// </summary>
public sealed class EconomyViewFixture : IDisposable
{
    private readonly TableScope tables;

    public EconomyViewFixture(float workTime = 1f)
    {
        Host = new HeadlessHost();
        Canvas = Host.World.AddRoot(new Node("Canvas").Stretch());
        // The work time is formatted with the invariant culture because the text is JSON: under a
        // culture with a decimal comma, 0.01 would become 0,01 and break the table.
        string generators = $$"""
            { "list": [ { "id": 1, "generatorName": "Abacus", "pluralName": "Abacuses",
              "initialData": { "cost": 10, "productivity": 1, "workTime": {{workTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "costCoefficient": 1.1 } } ] }
            """;
        // The returned scope is kept because disposing it ends the use of these tables.
        tables = AssetsUtil.UseTables(new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, generators)
            .With(AssetsUtil.UpgradeInfoList, """{ "list": [] }"""));
        App = new GameApp();
        App.AddSystem(new TapSystem());
        App.AddSystem(new UpgradeSystem());
        App.AddSystem(new GeneratorSystem());
        App.AddSystem(new ModifierSystem());
        App.AddModel(new CurrencyModel());
        App.AddModel(new GeneratorModel());
        App.AddModel(new LevelModel());
        App.AddModel(new ModifierModel());
        App.AddModel(new OfflineModel());
        App.AddModel(new ProductivityModel());
        App.AddModel(new StoryModel());
        App.AddModel(new TapModel());
        App.AddModel(new UpgradeModel());
        App.Setup();
        GameApp.SetInstance(App);
    }

    public HeadlessHost Host { get; }
    public Node Canvas { get; }
    public GameApp App { get; }
    public CurrencyModel Currency => App.FindModel<CurrencyModel>();

    public void Dispose()
    {
        GameApp.ResetInstance();
        tables.Dispose();
    }
}
