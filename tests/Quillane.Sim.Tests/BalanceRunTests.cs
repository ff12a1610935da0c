using Quillane.Consts;
using Quillane.Sim.Simulation;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Sim.Tests;

/// <summary>
/// The shipped tables, played by the simulator: both storylines reach the ending within the pacing targets with
/// active play, and still reach it when the player stops tapping after the first minute; the tutorial and the
/// booster battery come early.
/// </summary>
public class BalanceRunTests
{
    private static readonly string Content = ContentLocator.FindRepoContent();

    // One play-through per storyline and way of playing, shared by the tests that read it.
    private static readonly Dictionary<(Storylines, bool), SimResult> Runs = new();

    private static SimResult Play(Storylines line, bool idle = false)
    {
        if (!Runs.TryGetValue((line, idle), out var run))
        {
            Runs[(line, idle)] = run = BalanceSimulation.Run(new SimOptions
            {
                Storyline = line,
                ActiveSeconds = idle ? 60 : null,
                ContentRoot = Content,
                SampleSeconds = 0,
            });
        }
        return run;
    }

    [Theory]
    [InlineData(Storylines.Blue)]
    [InlineData(Storylines.Red)]
    public void ActivePlayReachesTheEndingWithinTheTargets(Storylines line)
    {
        var run = Play(line);

        Assert.Empty(BalanceTargets.ActivePlayMisses(run));
        Assert.Equal(Enumerable.Range(0, GameConsts.MAX_LEVEL + 1), run.Levels.Select(l => l.Level));
        // The ending is the story of the last level-up, and the game stands in the storyline that was chosen.
        Assert.Equal(run.Levels[^1].Seconds, run.EndingSeconds);
        Assert.Equal(line, run.FinalStoryline);
        Assert.Null(run.Overflow);
    }

    [Theory]
    [InlineData(Storylines.Blue)]
    [InlineData(Storylines.Red)]
    public void WithoutTapsAfterTheFirstMinuteEveryLevelStillCompletes(Storylines line)
    {
        var idle = Play(line, idle: true);

        Assert.Empty(BalanceTargets.IdlePlayMisses(idle));
        Assert.All(Enumerable.Range(0, GameConsts.MAX_LEVEL), level => Assert.NotNull(idle.LevelDuration(level)));
        Assert.Equal(line, idle.FinalStoryline);
    }

    [Theory]
    // The tutorial's first three tasks go by within its first half minute, in its order.
    [InlineData(1, 0, false, 10)]
    [InlineData(2, 0, false, 20)]
    [InlineData(3, 0, false, 30)]
    // The booster battery opens early in level 1, also for a player who has stopped tapping.
    [InlineData(6001, 1, false, 60)]
    [InlineData(6001, 1, true, 120)]
    public void TheTutorialAndTheBoosterTasksAreDoneEarlyInTheirLevel(int task, int level, bool idle, double withinSeconds)
    {
        foreach (var line in new[] { Storylines.Blue, Storylines.Red })
        {
            var run = Play(line, idle);
            var done = Assert.Single(run.TasksDone, t => t.Id == task);
            Assert.Equal(level, done.Level);
            var start = run.Levels.Single(l => l.Level == level).Seconds;
            Assert.InRange(done.Seconds - start, 0, withinSeconds);
        }
    }
}
