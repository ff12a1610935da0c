/*
 * Checks how story commands move the story model, the game status and the scene, and how choosing
 * a storyline changes the tasks. Tests start a whole game over three tasks, dispatch the commands
 * a story screen would send, and then read the models, the recorded events and the current scene.
 * FinishStorySetCmd is the centre of it: its status argument decides whether the follow-up set is
 * shown at once or kept in nextStorySet until CompleteCycleCmd. The scene and the save are static
 * state shared with other tests.
 */
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Testing;
using Quillane.Tests.Fixtures;
using Quillane.Tests.Persistence;
using ZaroRedUzur;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Tests.Progression;

/// <summary>
/// Keeps these tests from running in parallel with others of the collection, which use the same
/// static scene and save store.
/// </summary>
[Collection(KitWorldCollection.Name)]
public class StoryProgressionTests
{
    // Level 0 has a task in every storyline; level 1 has one in Blue (10) and one in Red (11).
    private static GameApp NewGame()
    {
        var tables = new FixtureTables();
        tables.Task(1, TaskType.GenerateBits, 10, storylines: [Storylines.Main, Storylines.Blue, Storylines.Red]);
        tables.Task(10, TaskType.GenerateBits, 10, visibleLevel: 1, storylines: [Storylines.Blue]);
        tables.Task(11, TaskType.GenerateBits, 10, visibleLevel: 1, storylines: [Storylines.Red]);
        return WholeGame.Start(tables);
    }

    [Fact]
    public void The_next_set_is_current_before_the_story_screen_hears_of_it()
    {
        var app = NewGame();
        var story = app.FindModel<StoryModel>();
        story.nextStorySet = StorySets.Main_1;
        var seen = new List<StorySets>();
        // The handler reads the model while the event is being delivered. If the command published
        // before it changed the set, the list would hold Main_0, though the final state would look
        // the same.
        app.Subscribe<GoToNextStorySetEvent>(_ => seen.Add(story.currentStorySet));

        app.Dispatch(new GoToNextStorySetCmd());

        Assert.Equal([StorySets.Main_1], seen);
        // The command leaves nextStorySet as it was, so current and next are equal until something
        // sets a new follow-up.
        Assert.Equal(StorySets.Main_1, story.nextStorySet);
    }

    [Fact]
    public void Page_commands_only_announce_and_leave_the_story_where_it_is()
    {
        var app = NewGame();
        var events = new List<string>();
        // Both handlers write to one list, so the assert covers the order of the events and their
        // number as well.
        app.Subscribe<GoToNextPageEvent>(_ => events.Add("next page"));
        app.Subscribe<CloseStoryPageEvent>(_ => events.Add("close page"));

        app.Dispatch(new GoToNextPageCmd());
        app.Dispatch(new CloseStoryPageCmd());

        Assert.Equal(["next page", "close page"], events);
        Assert.Equal(StorySets.Main_0, app.FindModel<StoryModel>().currentStorySet);
    }

    [Fact]
    public void A_set_ending_in_the_main_screen_keeps_its_follow_up_for_the_next_level_up()
    {
        var app = NewGame();
        // The game has to be in the story first, so that reaching the main scene below is a real
        // change.
        app.Dispatch(new SwitchToStatusCmd(GameStatus.Story));
        var story = app.FindModel<StoryModel>();
        Assert.Equal(StorySets.Main_0, story.currentStorySet);
        // Recorded from here so that the check for no set change covers the finish command alone,
        // before the level-up runs.
        var setChanges = app.Record<GoToNextStorySetEvent>();

        app.Dispatch(new FinishStorySetCmd(GameStatus.Main, StorySets.Main_0_End));

        Assert.Equal((StorySets.Main_0, StorySets.Main_0_End), (story.currentStorySet, story.nextStorySet));
        Assert.Equal(LoadSceneCmd.MainScene, Scenes.CurrentScene);
        Assert.Empty(setChanges);

        // The level-up takes the follow-up stored by the finish command, makes it the current set
        // and opens the story scene.
        app.Dispatch(new CompleteCycleCmd());

        Assert.Equal(StorySets.Main_0_End, story.currentStorySet);
        Assert.Equal(LoadSceneCmd.StoryScene, Scenes.CurrentScene);
    }

    [Fact]
    public void A_set_ending_in_the_story_shows_its_follow_up_at_once_without_leaving_the_story()
    {
        var app = NewGame();
        app.Dispatch(new SwitchToStatusCmd(GameStatus.Story));
        var setChanges = app.Record<GoToNextStorySetEvent>();

        app.Dispatch(new FinishStorySetCmd(GameStatus.Story, StorySets.Main_1));

        Assert.Equal(StorySets.Main_1, app.FindModel<StoryModel>().currentStorySet);
        // One event is enough for the open story screen to show the new set, and the status stays
        // at Story throughout.
        Assert.Single(setChanges);
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
    }

    [Theory]
    [InlineData(Storylines.Red, StorySets.Red_3, 11)]
    [InlineData(Storylines.Blue, StorySets.Blue_3, 10)]
    public void Choosing_a_storyline_rebuilds_its_tasks_saves_it_and_goes_straight_on_to_its_first_set(
        Storylines choice, StorySets firstSet, int taskOfTheStoryline)
    {
        var app = NewGame();
        // The level-up brings the game to level 1, where tasks 10 and 11 become eligible by level.
        app.Dispatch(new CompleteCycleCmd());
        var story = app.FindModel<StoryModel>();
        story.currentStorySet = StorySets.Story_Select;
        var tasks = app.FindModel<TaskModel>();
        // On the main storyline the task is still hidden although its level is reached, so the
        // Started status below can come only from the choice.
        Assert.Equal(TaskStatus.Invisible, tasks.taskDict[taskOfTheStoryline].GetStatus());

        // The choice page sets the storyline; when the choice set runs out of pages it recovers, saves and
        // moves on to the storyline's first set.
        story.currentStoryline = choice;
        // Recovery rebuilds the tasks from the current level and storyline, so it has to run after
        // the choice is set. Run earlier, it would work with Main and leave the task invisible.
        app.Dispatch(new RecoverSystemsCmd());
        // Saved after the choice and before moving on, so the stored profile already carries the
        // new storyline when its first set opens.
        app.Dispatch(new SaveCmd());
        app.Dispatch(new FinishStorySetCmd(GameStatus.Story, firstSet));

        Assert.Equal(TaskStatus.Started, tasks.taskDict[taskOfTheStoryline].GetStatus());
        Assert.Equal(firstSet, story.currentStorySet);
        Assert.Equal(GameStatus.Story, app.FindModel<StatusModel>().current);
        // Read back from the store and not from the model, which proves that the choice was
        // written and not just held in memory.
        Assert.Equal(choice, SaveStore.ReadValue<SaveProfile>(SaveConst.Profile)!.currentStoryline);
    }
}
