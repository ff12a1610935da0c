using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Generators;
using Quillane.Models;
using Quillane.Systems;
using Quillane.Testing;
using Quillane.Upgrades;

namespace Quillane.Tests.Fixtures;

/// <summary>
/// A container over a <see cref="FixtureTables"/> holding the economy's models and systems in the game's
/// registration order (so shared events reach their handlers in the game's order), with a hand-driven real
/// time for the tap yield and a few shortcuts. Build the tables first: the models read them at setup.
/// </summary>
public sealed class EconomyApp
{
    public readonly GameApp App;
    public readonly FixtureTables Tables;

    /// <summary>Seconds since start-up as the tap system sees them.</summary>
    public float RealTime;

    public EconomyApp(FixtureTables tables)
    {
        Tables = tables;
        App = FixtureContainer.Build(tables, app =>
        {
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
        });
        App.FindSystem<TapSystem>().RealtimeSinceStartup = () => RealTime;
    }

    public CurrencyModel Currency => App.FindModel<CurrencyModel>();
    public GeneratorModel Generators => App.FindModel<GeneratorModel>();
    public ModifierModel Modifiers => App.FindModel<ModifierModel>();
    public UpgradeModel Upgrades => App.FindModel<UpgradeModel>();
    public TapModel Tap => App.FindModel<TapModel>();
    public ProductivityModel Productivity => App.FindModel<ProductivityModel>();
    public GeneratorSystem GeneratorSystem => App.FindSystem<GeneratorSystem>();
    public UpgradeSystem UpgradeSystem => App.FindSystem<UpgradeSystem>();
    public ModifierSystem ModifierSystem => App.FindSystem<ModifierSystem>();

    public Generator Gen(int id) => Generators.generatorDict[id];

    public Upgrade Upg(int id) => Upgrades.upgradeDict[id];

    public void GiveBits(double bits) => Currency.AddBits(bits);

    /// <summary>Unlocks generator <paramref name="id"/> the way an upgrade does during play.</summary>
    public Generator Unlock(int id)
    {
        App.Dispatch(new UnlockGeneratorCmd { id = id, sendEvent = true });
        return Gen(id);
    }

    /// <summary>The economy's part of the recovery that follows every load, reset and level-up, in its order.</summary>
    public void Recover()
    {
        App.FindSystem<UpgradeSystem>().OnDataRecover();
        App.FindSystem<GeneratorSystem>().OnDataRecover();
        App.FindSystem<TapSystem>().OnDataRecover();
    }

    /// <summary>Runs <paramref name="steps"/> work steps of <paramref name="deltaTime"/> seconds each.</summary>
    public void Work(float deltaTime, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            App.Dispatch(new GeneratorWorkCmd(deltaTime));
        }
    }

    /// <summary>Collects every <typeparamref name="T"/> published from now on.</summary>
    public List<T> Record<T>() => App.Record<T>();
}
