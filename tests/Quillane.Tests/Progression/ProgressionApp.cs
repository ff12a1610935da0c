using Quillane.Architectures;
using Quillane.Models;
using Quillane.Systems;
using Quillane.Testing;
using Quillane.Tests.Fixtures;
using Task = Quillane.Tasks.Task;

namespace Quillane.Tests.Progression;

/// <summary>
/// The rules of tasks, buffs and rare items with the economy they measure and boost, registered in the
/// game's order (so shared events reach their handlers in the game's order), over fixture tables. The
/// level-up, which also saves and switches scenes, is tested on the whole game instead.
/// </summary>
internal sealed class ProgressionApp
{
    public readonly GameApp App;

    public ProgressionApp(FixtureTables tables)
    {
        App = FixtureContainer.Build(tables, app =>
        {
            app.AddSystem(new TapSystem());
            app.AddSystem(new UpgradeSystem());
            app.AddSystem(new GeneratorSystem());
            app.AddSystem(new TaskSystem());
            app.AddSystem(new BuffSystem());
            app.AddSystem(new RareItemSystem());
            app.AddSystem(new ModifierSystem());

            app.AddModel(new BuffModel());
            app.AddModel(new CurrencyModel());
            app.AddModel(new GeneratorModel());
            app.AddModel(new GuideModel());
            app.AddModel(new LevelModel());
            app.AddModel(new ModifierModel());
            app.AddModel(new OfflineModel());
            app.AddModel(new ProductivityModel());
            app.AddModel(new RareItemModel());
            app.AddModel(new StoryModel());
            app.AddModel(new TapModel());
            app.AddModel(new TaskModel());
            app.AddModel(new UpgradeModel());
        });
    }

    public TaskModel TaskModel => App.FindModel<TaskModel>();
    public TaskSystem Tasks => App.FindSystem<TaskSystem>();
    public BuffModel BuffModel => App.FindModel<BuffModel>();
    public BuffSystem Buffs => App.FindSystem<BuffSystem>();
    public RareItemModel RareItemModel => App.FindModel<RareItemModel>();
    public RareItemSystem RareItems => App.FindSystem<RareItemSystem>();
    public ModifierModel Modifiers => App.FindModel<ModifierModel>();
    public GeneratorModel Generators => App.FindModel<GeneratorModel>();
    public CurrencyModel Currency => App.FindModel<CurrencyModel>();
    public LevelModel Level => App.FindModel<LevelModel>();
    public StoryModel Story => App.FindModel<StoryModel>();

    public Task Task(int id) => TaskModel.taskDict[id];

    /// <summary>Moves to a level and storyline the way a level-up or the choice page leaves them, then recovers.</summary>
    public void StandAt(int level, Structs.Storylines storyline = Structs.Storylines.Main)
    {
        Level.level = level;
        Story.currentStoryline = storyline;
        Recover();
    }

    /// <summary>The recovering systems of this container, in the game's recovery order.</summary>
    public void Recover()
    {
        Tasks.OnDataRecover();
        App.FindSystem<UpgradeSystem>().OnDataRecover();
        Buffs.OnDataRecover();
        RareItems.OnDataRecover();
        App.FindSystem<GeneratorSystem>().OnDataRecover();
        App.FindSystem<TapSystem>().OnDataRecover();
    }

    /// <summary>Records every event of type <typeparamref name="T"/> published from now on.</summary>
    public List<T> Record<T>() => App.Record<T>();
}
