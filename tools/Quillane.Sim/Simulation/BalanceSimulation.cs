using System.Diagnostics;
using System.Numerics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Sim.Output;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Sim.Simulation;

/// <summary>
/// Plays the real game headless: the whole container over the real tables and story, driven step by step
/// the way the main scene drives it (a generator work step and a buff time step on every fixed step, the task
/// refresh every 0.1 s, the tapping second reported once a second), with a <see cref="SimPlayer"/> at the
/// shop and a <see cref="StoryWalker"/> at the story screen. No rule is copied here: every change goes through
/// the game's commands and systems.
/// </summary>
public static class BalanceSimulation
{
    private const double TASK_REFRESH_SECONDS = 0.1;
    private const double TAP_WINDOW_SECONDS = 1.0;

    /// <summary>Runs one play-through. Not thread-safe: it uses the process's kit world.</summary>
    public static SimResult Run(SimOptions options)
    {
        var watch = Stopwatch.StartNew();
        var world = World.Reset();
        if (options.ContentRoot is { } root)
            world.Resources.Root = root;
        // The game's scenes are views; the rules only need them to exist when a status switch opens one.
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        GameRandom.Seed(options.Seed);

        using var tables = AssetsUtil.UseTables(new DirectoryTableSource(Path.Combine(world.Resources.Root, "data")));
        var book = StoryBookLoader.Load(world.Resources);

        var result = new SimResult { Options = options };
        double now = 0;
        var app = GameApp.Create();
        // The tap yield refreshes on real time; in the simulator real time is game time.
        app.FindSystem<TapSystem>().RealtimeSinceStartup = () => (float)now;
        app.Dispatch(new LoadCmd());

        var level = app.FindModel<LevelModel>();
        var currency = app.FindModel<CurrencyModel>();
        var productivity = app.FindModel<ProductivityModel>();
        var story = app.FindModel<Quillane.Models.StoryModel>();
        var tasks = app.FindSystem<TaskSystem>();
        var buffs = app.FindSystem<BuffSystem>();
        var player = new SimPlayer(app);
        var taskModel = app.FindModel<TaskModel>();
        app.Subscribe<TaskCompletedEvent>(e =>
        {
            result.TasksDone.Add(new TaskDone(e.id, level.level, now));
            if (taskModel.TryGetTask(e.id, out var t))
                result.PacingTasks[level.level] = $"{t.Info.id} {t.Info.GetDescription()} ({ResultTable.Clock(now)})";
        });
        var walker = new StoryWalker(app, book, options.Storyline);

        result.Levels.Add(new LevelReached(level.level, 0));
        // A new game opens on the story screen.
        if (walker.ShowCurrentChain()) result.EndingSeconds = 0;

        var dt = SimOptions.FIXED_STEP;
        var stepsPerRefresh = StepsOf(TASK_REFRESH_SECONDS);
        var stepsPerWindow = StepsOf(TAP_WINDOW_SECONDS);
        var stepsPerDecision = Math.Max(1, StepsOf(options.DecisionSeconds));
        var stepsPerSample = options.SampleSeconds > 0 ? Math.Max(1, StepsOf(options.SampleSeconds)) : 0;
        var maxSteps = (long)Math.Ceiling(options.MaxSeconds / dt);
        double tapDue = 0;
        double windowBits = 0;
        var tapPosition = Vector3.Zero;
        long step = 0;

        for (; step < maxSteps; step++)
        {
            now = step * (double)dt;
            var active = options.IsActiveAt(now) && options.TapsPerSecond > 0;

            if (active)
            {
                tapDue += options.TapsPerSecond * dt;
                while (tapDue >= 1)
                {
                    tapDue -= 1;
                    windowBits += app.Dispatch(new TapGenerateCmd { tappingPosition = tapPosition });
                }
            }

            app.Dispatch(new GeneratorWorkCmd(dt));
            buffs.OnTimePass(dt);

            var done = step + 1;
            if (done % stepsPerWindow == 0)
            {
                app.Dispatch(new UpdateTapProductivityCmd(windowBits));
                windowBits = 0;
            }
            if (done % stepsPerRefresh == 0)
                app.Dispatch(new RefreshTasksProgressCmd());
            if (done % stepsPerDecision == 0)
            {
                // Past this point the balance means nothing: every price is payable and every task is met.
                if (!double.IsFinite(currency.Bits.Value))
                {
                    result.Overflow = new LevelReached(level.level, done * (double)dt);
                    step = done;
                    break;
                }
                player.Shop(active ? options.TapsPerSecond : 0);
                if (tasks.IsAllCompleted() && tasks.GetInProgressTask() is null)
                {
                    app.Dispatch(new CompleteCycleCmd());
                    player.TasksChanged();
                    var at = done * (double)dt;
                    result.Levels.Add(new LevelReached(level.level, at));
                    if (walker.ShowCurrentChain() && result.EndingSeconds is null)
                    {
                        result.EndingSeconds = at;
                        if (options.StopAtEnding)
                        {
                            step = done;
                            break;
                        }
                    }
                }
            }
            if (stepsPerSample > 0 && done % stepsPerSample == 0)
            {
                result.Samples.Add(new Sample(done * (double)dt, level.level, currency.Bits.Value,
                    currency.BitsInLevel.Value, productivity.Productivity.Value));
            }
        }

        if (options.SaveAtEnd)
            app.Dispatch(new SaveCmd());
        result.Steps = step;
        result.SimulatedSeconds = step * (double)dt;
        result.FinalStoryline = story.currentStoryline;
        result.RareItems.AddRange(walker.Won);
        result.WallTime = watch.Elapsed;
        return result;
    }

    private static int StepsOf(double seconds) => (int)Math.Round(seconds / SimOptions.FIXED_STEP);
}
