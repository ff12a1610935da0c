using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Testing;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

/// <summary>
/// The whole game as the static container over small tables, on a headless host, with the "Main" scene
/// registered. Generators: 1 Abacus (10 bits, 1 bit/s, 1 s cycles), 2 Relay (100 bits, 120 bits in 5 s
/// cycles), 3 Tube (1000 bits, 8 bits in 0.8 s cycles). Upgrades: 11 and 12 unlock Abacus and Relay, 13 a
/// tap bonus for 50 bits, 14 a tap bonus paid with an ad. Tasks: 1 make 10 bits, 2 tap 4 bits after task 1.
/// Dispose it at the end of the test.
/// </summary>
public sealed class MainScreenFixture : IDisposable
{
    private readonly TableScope tables;

    public const string Generators = """
        { "list": [
          { "id": 1, "generatorName": "Abacus", "pluralName": "Abacuses", "generatorIcon": "generators/gen_01",
            "generatorDescription": "Counts on its beads.",
            "initialData": { "cost": 10, "productivity": 1, "workTime": 1, "costCoefficient": 1.15 } },
          { "id": 2, "generatorName": "Relay", "pluralName": "Relays", "generatorIcon": "generators/gen_02",
            "generatorDescription": "Clicks out bits.",
            "initialData": { "cost": 100, "productivity": 24, "workTime": 5, "costCoefficient": 1.2 } },
          { "id": 3, "generatorName": "Tube", "pluralName": "Tubes", "generatorIcon": "generators/gen_03",
            "generatorDescription": "Glows with bits.",
            "initialData": { "cost": 1000, "productivity": 10, "workTime": 0.8, "costCoefficient": 1.2 } } ] }
        """;

    public const string DefaultTasks = """
        { "list": [
          { "id": 1, "taskName": "First Bits", "taskType": "GenerateBits", "requiredValue": 10,
            "inStorylines": ["Main"], "visibleLevel": 0 },
          { "id": 2, "taskName": "Tapper", "taskType": "TapBits", "requiredValue": 4, "dependencies": [1],
            "inStorylines": ["Main"], "visibleLevel": 0 } ] }
        """;

    public MainScreenFixture(string? tasks = null, string? upgrades = null)
    {
        Host = new HeadlessHost();
        tables = AssetsUtil.UseTables(new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, Generators)
            .With(AssetsUtil.UpgradeInfoList, upgrades ?? """
                { "list": [
                  { "id": 11, "upgradeName": "Abacus", "upgradeIcon": "upgrades/unlock", "upgradeType": "UnlockGenerator",
                    "targetGeneratorType": 1, "InStorylines": ["Main"] },
                  { "id": 12, "upgradeName": "Relay", "upgradeIcon": "upgrades/unlock", "upgradeType": "UnlockGenerator",
                    "targetGeneratorType": 2, "InStorylines": ["Main"] },
                  { "id": 13, "upgradeName": "Firm Finger", "upgradeIcon": "upgrades/tap_production", "upgradeType": "TapProductionModifier",
                    "modifierType": "Additive", "modifierValue": 1, "cost": 50, "InStorylines": ["Main"] },
                  { "id": 14, "upgradeName": "Sponsored Finger", "upgradeIcon": "upgrades/tap_production", "withBadge": "badges/ad",
                    "upgradeType": "TapProductionModifier", "modifierType": "Additive", "modifierValue": 1, "cost": 5000,
                    "unlockByAd": true, "InStorylines": ["Main"] } ] }
                """)
            .With(AssetsUtil.RareItemInfoList, """{ "list": [] }""")
            .With(AssetsUtil.TaskInfoList, tasks ?? DefaultTasks)
            .With(AssetsUtil.BuffInfoList, """
                { "list": [
                  { "id": 1, "buffName": "Evolution", "buffType": "GeneratorProductionModifier", "modifierType": "Multiplier",
                    "modifierValue": 2, "isStackable": true },
                  { "id": 2, "buffName": "Speed Charge", "buffType": "GeneratorSpeedModifier", "modifierType": "Multiplier",
                    "modifierValue": 2, "isTemporary": true, "duration": 10, "maxDuration": 28800 } ] }
                """));
        App = GameApp.Create();
        App.FindSystem<RecoverSystem>().DoRecover();
        // A player past the tutorial: the three tabs open, no guide covers (the guide has tests of its own).
        var guide = App.FindModel<GuideModel>();
        guide.unlockedUI.Add(TabUIType.TabTask);
        guide.unlockedUI.Add(TabUIType.TabUpgrade);
        guide.unlockedUI.Add(TabUIType.TabGenerator);
        guide.currentStep = GuideSteps.Done;
        GameApp.SetInstance(App);
        MainSceneBuilder.Register();
    }

    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public CurrencyModel Currency => App.FindModel<CurrencyModel>();

    /// <summary>Loads the main scene and runs its first frame.</summary>
    public void LoadMain()
    {
        Host.LoadScene(MainSceneBuilder.SceneName);
        Host.Step();
    }

    public void Recover() => App.FindSystem<RecoverSystem>().DoRecover();

    public T Component<T>(string path) where T : class =>
        Host.Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>Records every event of type <typeparamref name="T"/> published from now on.</summary>
    public List<T> Record<T>() => App.Record<T>();

    public void Dispose()
    {
        GameApp.ResetInstance();
        tables.Dispose();
    }
}
