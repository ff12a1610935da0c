/*
 * Checks the task rules over a small table: which tasks show at a level and storyline, how they
 * are ordered, started, measured and completed, what a save holds, and how the ratio and
 * description are worked out. NewGame builds the table and a recovered game; a test then changes
 * the economy or moves the player and calls Refresh, the command on which polled tasks read their
 * value from the models. Tap tasks listen to the tap event instead, so their value moves without a
 * Refresh.
 */
using Quillane.Commands;
using Quillane.Events;
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Tasks;
using Quillane.Tests.Fixtures;
using Task = Quillane.Tasks.Task;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Tests.Progression;

public class TaskSystemTests
{
    // Level 0 (Main): 1 make 100 bits; 2 tap 5 bits once 1 is done; 3 own three Gen1; 4 unlock upgrade 1;
    // 5 make 50 bits once 4 is done. Level 1: 10 in Blue, 11 in Red. Level 6 (Blue only): 60 make 50 bits,
    // 61 tap 5 bits once 60 is done. Nothing at levels 2-5 in Main.
    private static ProgressionApp NewGame()
    {
        // A task has to be made before the one that depends on it, because the dependency list
        // takes the returned object. The order of these calls is also the table order, which the
        // tests rely on for sorting and for the order of completions.
        var tables = new FixtureTables();
        var gen1 = tables.Generator(1);
        tables.Generator(2);
        var upgrade = tables.Upgrade(1, UpgradeType.TapProductionModifier, modifierType: ModifierType.Additive, modifierValue: 1);
        var t1 = tables.Task(1, TaskType.GenerateBits, 100);
        tables.Task(2, TaskType.TapBits, 5, dependencies: [t1]);
        tables.Task(3, TaskType.BuyBitGenerators, 3, generator: gen1);
        var t4 = tables.Task(4, TaskType.UnlockUpgrade, 1, upgrade: upgrade);
        tables.Task(5, TaskType.GenerateBits, 50, dependencies: [t4]);
        tables.Task(10, TaskType.GenerateBits, 10, visibleLevel: 1, storylines: [Storylines.Blue]);
        tables.Task(11, TaskType.GenerateBits, 10, visibleLevel: 1, storylines: [Storylines.Red]);
        var t60 = tables.Task(60, TaskType.GenerateBits, 50, visibleLevel: 6, storylines: [Storylines.Blue]);
        tables.Task(61, TaskType.TapBits, 5, visibleLevel: 6, storylines: [Storylines.Blue], dependencies: [t60]);
        var game = new ProgressionApp(tables);
        // Tests read statuses and the sorted list straight after this call, before any refresh.
        game.Recover();
        return game;
    }

    /// <summary>
    /// The event alone does not raise the bits that polled tasks read: in the waiting-task test, 80
    /// bits and a tap of 3 leave task 5 at 80.
    /// </summary>
    private static void Tap(ProgressionApp game, double bits) => game.App.Publish(new TapBitsEvent(bits, default));

    private static void Refresh(ProgressionApp game) => game.App.Dispatch(new RefreshTasksProgressCmd());

    private static int[] Ids(IEnumerable<Task> tasks) => tasks.Select(t => t.GetID()).ToArray();

    /// <summary>
    /// Each row is a level, a storyline and the expected ids in ascending order. Level 0 is empty
    /// in Blue because its tasks belong to Main, and level 5 because no task starts there.
    /// </summary>
    public static TheoryData<int, Storylines, int[]> VisibleTasks => new()
    {
        { 0, Storylines.Main, [1, 2, 3, 4, 5] },
        { 0, Storylines.Blue, [] },
        { 1, Storylines.Blue, [10] },
        { 1, Storylines.Red, [11] },
        { 5, Storylines.Blue, [] },
        // The top-level tasks show from level 6 on in every storyline, not only in their own.
        { 6, Storylines.Blue, [60, 61] },
        { 6, Storylines.Red, [60, 61] },
        { 7, Storylines.Main, [60, 61] },
        { 25, Storylines.Red, [60, 61] },
    };

    [Theory]
    [MemberData(nameof(VisibleTasks))]
    public void Tasks_show_by_level_and_storyline_and_the_top_level_ones_repeat(int level, Storylines storyline, int[] expected)
    {
        var game = NewGame();

        game.StandAt(level, storyline);

        // The list comes back in status order, so it is sorted by id here to compare only which
        // tasks show.
        Assert.Equal(expected, Ids(game.Tasks.GetSortedVisibleTasks()).Order());
        // A task that is left out must also carry the Invisible status, not just be missing from
        // the list.
        Assert.All(game.TaskModel.taskDict.Values.Where(t => !expected.Contains(t.GetID())),
            t => Assert.Equal(TaskStatus.Invisible, t.GetStatus()));
    }

    [Fact]
    public void Tasks_are_listed_started_then_completed_then_waiting_and_the_first_started_is_in_progress()
    {
        var game = NewGame();
        // Tasks 1, 3 and 4 have no parent and start at once; 2 and 5 wait for 1 and 4. Within a
        // status the table order holds.
        Assert.Equal([1, 3, 4, 2, 5], Ids(game.Tasks.GetSortedVisibleTasks()));
        Assert.Equal(TaskStatus.NotStarted, game.Task(2).GetStatus());

        // The count is written straight to the model, so task 3 learns of it on the refresh. It
        // then moves behind the started 1 and 4 but stays ahead of the waiting 2 and 5.
        game.Generators.generatorDict[1].count = 3;
        Refresh(game);
        Assert.Equal([1, 4, 3, 2, 5], Ids(game.Tasks.GetSortedVisibleTasks()));
        Assert.Equal(1, game.Tasks.GetInProgressTask()?.GetID());

        // This meets the target of task 1, which frees task 2. The groups become 2 and 4 started,
        // 1 and 3 completed, 5 waiting.
        game.Currency.AddBits(100);
        Refresh(game);
        // Task 2 starts once its parent is done, and being earlier in the table it is the one in progress.
        Assert.Equal([2, 4, 1, 3, 5], Ids(game.Tasks.GetSortedVisibleTasks()));
        Assert.Equal(2, game.Tasks.GetInProgressTask()?.GetID());
        Assert.False(game.Tasks.IsAllCompleted());
    }

    [Fact]
    public void With_no_visible_task_everything_is_done_and_nothing_is_in_progress()
    {
        var game = NewGame();

        game.StandAt(3);

        Assert.Empty(game.Tasks.GetSortedVisibleTasks());
        Assert.Null(game.Tasks.GetInProgressTask());
        // True means that no visible task is open, so an empty list gives true although nothing
        // was completed.
        Assert.True(game.Tasks.IsAllCompleted());
    }

    [Fact]
    public void A_polled_task_is_refreshed_until_it_completes_and_announces_the_completion_once_with_its_toast()
    {
        var game = NewGame();
        // The three subscriptions write to one log, so the order between different kinds of event
        // can be checked too.
        var log = new List<string>();
        game.App.Subscribe<TaskStatusRefreshEvent>(e => log.Add($"refresh {e.id}"));
        game.App.Subscribe<TaskCompletedEvent>(e => log.Add($"completed {e.id}"));
        game.App.Subscribe<NotificationEvent>(e => log.Add($"toast {e.title}: {e.content}"));

        game.Currency.AddBits(40);
        Refresh(game);
        Assert.Equal(40, game.Task(1).CurrentValue);
        Assert.Equal(0.4f, game.Task(1).GetProgressRatio());
        // Tasks 2 and 5 are still waiting, so the refresh announces nothing for them.
        Assert.Equal(["refresh 1", "refresh 3", "refresh 4"], log);

        log.Clear();
        // 40 + 60 reaches the target of 100 exactly. The first refresh completes task 1 and the
        // second no longer reports it. Task 2 has started by then but is absent as well, since tap
        // tasks are not polled.
        game.Currency.AddBits(60);
        Refresh(game);
        Refresh(game);
        Assert.Equal(["completed 1", "toast Task Completed: Task1", "refresh 3", "refresh 4", "refresh 3", "refresh 4"], log);
        Assert.Equal(TaskStatus.Completed, game.Task(1).GetStatus());
    }

    [Fact]
    public void Generator_and_upgrade_tasks_read_the_economy_and_an_upgrade_task_shows_no_partial_progress()
    {
        var game = NewGame();
        var generator = game.Generators.generatorDict[1];

        generator.count = 2;
        Refresh(game);
        Assert.Equal((2, false), (game.Task(3).CurrentValue, game.Task(3).IsCompleted));
        // An unlock is either done or not, so the ratio stays at 0 until the upgrade is there.
        Assert.Equal(0f, game.Task(4).GetProgressRatio());

        generator.count = 3;
        game.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        Refresh(game);
        Assert.True(game.Task(3).IsCompleted);
        Assert.True(game.Task(4).IsCompleted);
        // The value stays 0 even when the task is complete, so IsCompleted is what tells that an
        // upgrade task is done, not its value.
        Assert.Equal(0, game.Task(4).CurrentValue);
    }

    [Fact]
    public void A_waiting_task_gathers_nothing_and_takes_the_bits_of_the_level_at_once_when_it_starts()
    {
        var game = NewGame();
        var completed = game.Record<TaskCompletedEvent>();
        var toasts = game.Record<NotificationEvent>();

        game.Currency.AddBits(80);
        // Task 2 is still waiting for task 1, so this tap is lost to it and is not made up later.
        Tap(game, 3);
        Refresh(game);
        // 80 bits would already meet the 50 of task 5, but a waiting task does not read them.
        Assert.Equal(0, game.Task(2).CurrentValue);
        Assert.Equal(0, game.Task(5).CurrentValue);

        game.App.Dispatch(new UnlockUpgradeCmd { id = 1 });
        Refresh(game);

        // Task 4 completes first in table order, so task 5 is already started when the same refresh reaches it.
        Assert.Equal(80, game.Task(5).CurrentValue);
        // 80 is past the target of 50, so task 5 completes in the pass that started it, and each
        // of the two completions brings its own toast.
        Assert.Equal([4, 5], completed.Select(e => e.id));
        Assert.Equal(2, toasts.Count);
    }

    [Fact]
    public void Taps_count_only_for_started_tap_tasks_until_the_target()
    {
        var game = NewGame();
        var completed = game.Record<TaskCompletedEvent>();
        var refreshed = game.Record<TaskStatusRefreshEvent>();
        // Completing task 1 starts task 2. The lists are cleared afterwards so that they hold only
        // what the taps cause.
        game.Currency.AddBits(100);
        Refresh(game);
        completed.Clear();
        refreshed.Clear();

        Tap(game, 3);
        Assert.Equal(3, game.Task(2).CurrentValue);
        Assert.Equal([2], refreshed.Select(e => e.id));

        // 3 + 2.5 = 5.5 passes the target of 5 and is kept without being cut to it. The next tap
        // finds the task completed and is ignored, so the value does not become 6.5.
        Tap(game, 2.5);
        Tap(game, 1);
        Assert.Equal(5.5, game.Task(2).CurrentValue);
        Assert.Equal([2], completed.Select(e => e.id));
        // The polled tasks are untouched by taps.
        Assert.Equal(100, game.Task(1).CurrentValue);
    }

    [Fact]
    public void Only_started_or_completed_tasks_are_saved_and_a_load_keeps_what_the_save_does_not_name()
    {
        var fresh = NewGame();
        var empty = new SaveProfile();
        fresh.TaskModel.Save(empty);
        // Tasks 1, 3 and 4 already have the Started status here, yet none is written, because none
        // has any progress.
        Assert.Empty(empty.tasks!);

        var game = NewGame();
        game.Currency.AddBits(40);
        game.Generators.generatorDict[1].count = 3;
        Refresh(game);
        var profile = new SaveProfile();
        game.TaskModel.Save(profile);
        // Task 4 is started but still at 0, so it is left out. The arguments are the id, whether
        // it is completed, and the value.
        Assert.Equal([new TaskSave(1, false, 40), new TaskSave(3, true, 3)], profile.tasks!);

        var loaded = NewGame();
        // A value that the save does not mention, set so that a load which reset the missing tasks
        // would be noticed.
        loaded.Task(4).SetValue(7);
        // Id 999 is in no table; the load has to pass over it and still apply the other entries.
        profile.tasks = [.. profile.tasks!, new TaskSave(999, true, 1)];
        loaded.TaskModel.Load(profile.MergeWithDefault(loaded.App.TimeProvider));
        Assert.Equal((40, false), (loaded.Task(1).CurrentValue, loaded.Task(1).IsCompleted));
        Assert.True(loaded.Task(3).IsCompleted);
        Assert.Equal(7, loaded.Task(4).CurrentValue);
    }

    [Fact]
    public void A_level_up_from_level_6_reopens_only_the_top_level_tasks_and_keeps_every_value()
    {
        var game = NewGame();
        game.Currency.AddBits(100);
        Refresh(game);
        // Moving the player leaves the bits as they are, so task 60 later reads 100 + 50 = 150.
        game.StandAt(6, Storylines.Blue);
        game.Currency.AddBits(50);
        Refresh(game);
        Tap(game, 2);
        Assert.Equal((true, 2), (game.Task(60).IsCompleted, game.Task(61).CurrentValue));

        // Cycle runs while the game still stands at level 6, and the level changes after it.
        game.TaskModel.Cycle();
        game.StandAt(7, Storylines.Blue);

        Assert.Equal(TaskStatus.Started, game.Task(60).GetStatus());
        // Its parent, task 60, is open again, so task 61 goes back to waiting although it keeps
        // its 2 tapped bits.
        Assert.Equal(TaskStatus.NotStarted, game.Task(61).GetStatus());
        Assert.Equal(150, game.Task(60).CurrentValue);
        Assert.Equal(2, game.Task(61).CurrentValue);
        Assert.True(game.Task(1).IsCompleted);
        // Being completed and being visible are separate: the status reads Invisible while
        // IsCompleted stays true.
        Assert.Equal(TaskStatus.Invisible, game.Task(1).GetStatus());
    }

    /// <summary>
    /// A target of 0 gives 0 instead of a division, which would yield NaN for 0/0 and infinity for
    /// 5/0. Values outside the range are cut: 150/100 to 1 and -5/100 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(5, 0, 0f)]
    [InlineData(25, 100, 0.25f)]
    [InlineData(150, 100, 1f)]
    [InlineData(-5, 100, 0f)]
    public void The_progress_ratio_is_the_value_over_the_target_within_0_and_1(double value, double target, float expected)
    {
        var task = new Task(new TaskInfoSO { id = 1, requiredValue = target }, 1);
        task.SetValue(value);
        Assert.Equal(expected, task.GetProgressRatio());
    }

    /// <summary>
    /// Bits drop their fraction, so 0.4 reads 0, while a generator count keeps it. The plural name
    /// appears for 10 but not for 1 or 1.5. An upgrade shows its level as a Roman numeral and not
    /// the target, and an undefined type gives an empty text.
    /// </summary>
    public static TheoryData<TaskType, double, string> Descriptions => new()
    {
        { TaskType.GenerateBits, 1234, "Produce 1,234 Bits" },
        { TaskType.GenerateBits, 2_500_000, "Produce 2.5e06 Bits" },
        { TaskType.TapBits, 0.4, "Produce 0 Bits By Tapping" },
        { TaskType.BuyBitGenerators, 1, "Build 1 Abacus" },
        { TaskType.BuyBitGenerators, 10, "Build 10 Abaci" },
        { TaskType.BuyBitGenerators, 1.5, "Build 1.5 Abacus" },
        { TaskType.UnlockUpgrade, 1, "Unlock Upgrade: Bead Polish III" },
        { (TaskType)9, 1, "" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Each_kind_of_task_describes_its_target(TaskType type, double target, string expected)
    {
        // One info carries the generator and the upgrade for all rows; the type decides which of
        // them the text uses. The verb of a generator task comes from buyActionText.
        var info = new TaskInfoSO
        {
            taskType = type,
            requiredValue = target,
            requiredGenerator = new GeneratorTypeSO { generatorName = "Abacus", pluralName = "Abaci", buyActionText = "Build" },
            requiredUpgrade = new UpgradeInfoSO { upgradeName = "Bead Polish", upgradeLevel = 3 },
        };
        Assert.Equal(expected, info.GetDescription());
    }
}
