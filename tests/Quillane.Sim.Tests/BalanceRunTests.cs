using Quillane.Consts;
using Quillane.Sim.Simulation;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Sim.Tests;

/// <summary>
/// The shipped tables, played by the simulator: both storylines reach the ending within the pacing targets with
/// active play, and still reach it when the player stops tapping after the first minute.
/// </summary>
public class BalanceRunTests
{
    private static readonly string Content = ContentLocator.FindRepoContent();

    private static SimResult Play(Storylines line, double? activeSeconds = null) => BalanceSimulation.Run(new SimOptions
    {
        Storyline = line,
        ActiveSeconds = activeSeconds,
        ContentRoot = Content,
        SampleSeconds = 0,
    });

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
        var idle = Play(line, activeSeconds: 60);

        Assert.Empty(BalanceTargets.IdlePlayMisses(idle));
        Assert.All(Enumerable.Range(0, GameConsts.MAX_LEVEL), level => Assert.NotNull(idle.LevelDuration(level)));
        Assert.Equal(line, idle.FinalStoryline);
    }
}
