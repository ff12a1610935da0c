using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Interfaces;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Systems;

/// <summary>
/// The level-up. Every participant wipes its level state in a fixed order, the new level gets its grants,
/// derived state is rebuilt, the game is saved, and the story screen opens on the stored next set.
/// </summary>
public sealed class CycleSystem : GameSystem
{
    /// <summary>Bits every level starts with.</summary>
    public const double LEVEL_START_BITS = 30;

    /// <summary>The level-up participants, in the order their <c>Cycle</c> runs.</summary>
    public readonly List<ICanCycle> resetList = new();

    private BuffSystem buffSystem = null!;
    private LevelModel levelModel = null!;
    private StoryModel storyModel = null!;
    private CurrencyModel currencyModel = null!;
    private StatusModel statusModel = null!;

    public override void OnSetup()
    {
        // LevelModel goes last, so every other participant still sees the level that is ending.
        RegisterCycleModel<ProfileModel>();
        RegisterCycleModel<CurrencyModel>();
        RegisterCycleModel<UpgradeModel>();
        RegisterCycleModel<BuffModel>();
        RegisterCycleModel<TaskModel>();
        RegisterCycleModel<GeneratorModel>();
        RegisterCycleModel<TapModel>();
        RegisterCycleModel<ModifierModel>();
        RegisterCycleModel<ProductivityModel>();
        RegisterCycleModel<OfflineModel>();
        RegisterCycleModel<LevelModel>();

        buffSystem = App.FindSystem<BuffSystem>();
        levelModel = App.FindModel<LevelModel>();
        storyModel = App.FindModel<StoryModel>();
        currencyModel = App.FindModel<CurrencyModel>();
        statusModel = App.FindModel<StatusModel>();
    }

    public void RegisterCycleModel<T>() where T : Model, ICanCycle => resetList.Add(App.FindModel<T>());

    /// <summary>
    /// The save comes after the recovery so that it holds the rebuilt state of the new level, and the scene
    /// switch comes last so that a level-up is on disk before the main screen goes away. The save already
    /// holds the story status the switch is about to set: the new level and its story land on disk in one
    /// write, so a crash at any moment after it resumes in the level's story (a status of the main screen
    /// there would skip the story, the storyline choice among them, and offer the next level-up at once).
    /// </summary>
    public void StartNextCycle()
    {
        App.Publish<LevelUpStartingEvent>();
        CycleModels();
        SetupLevelData();
        App.Dispatch(new RecoverSystemsCmd());
        statusModel.current = GameStatus.Story;
        App.Dispatch(new SaveCmd());
        App.Dispatch(new SwitchToStatusCmd(GameStatus.Story));
    }

    public void CycleModels()
    {
        foreach (var participant in resetList) participant.Cycle();
    }

    /// <summary>
    /// The evolution buff comes back with the new level as its count, the story moves to the set stored
    /// when the last set ended, and the level starts with its bits (which count as earned in the level).
    /// </summary>
    public void SetupLevelData()
    {
        buffSystem.AddBuff(BuffID.Evolution, levelModel.level);
        storyModel.currentStorySet = storyModel.nextStorySet;
        currencyModel.AddBits(LEVEL_START_BITS);
    }
}
