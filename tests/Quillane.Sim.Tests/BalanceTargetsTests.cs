using Quillane.Sim.Simulation;

namespace Quillane.Sim.Tests;

/// <summary>The judge of a run: which pacing targets it names as missed, for made-up level times.</summary>
public class BalanceTargetsTests
{
    /// <summary>A run whose levels took these many seconds one after another, with the ending shown at <paramref name="ending"/>.</summary>
    private static SimResult RunOf(double[] levelSeconds, double? ending)
    {
        var run = new SimResult { Options = new SimOptions() };
        run.Levels.Add(new LevelReached(0, 0));
        double at = 0;
        for (var i = 0; i < levelSeconds.Length; i++)
        {
            at += levelSeconds[i];
            run.Levels.Add(new LevelReached(i + 1, at));
        }
        run.EndingSeconds = ending;
        run.SimulatedSeconds = ending ?? at;
        return run;
    }

    [Theory]
    // Level 1 in five minutes, ×1.6 a level, the ending after about 2 h 11 min.
    [InlineData(new double[] { 300, 480, 768, 1229, 1966, 3146 }, 7889.0, "")]
    // The bounds themselves are met: 3 minutes, ×2 and ×1.2, 8 minutes, the ending at exactly 2 and 6 hours.
    [InlineData(new double[] { 180, 360, 720, 864, 1728, 3456 }, 7200.0, "")]
    [InlineData(new double[] { 480, 960, 1920, 2304, 4608, 9216 }, 21600.0, "")]
    [InlineData(new double[] { 170, 300, 480, 768, 1229, 1966 }, 9000.0, "level 1 after 0:02:50")]
    [InlineData(new double[] { 540, 864, 1382, 2212, 3539, 5662 }, 14199.0, "level 1 after 0:09:00")]
    [InlineData(new double[] { 300, 480, 768, 845, 1352, 2163 }, 9000.0, "level 3 took 1.10 times level 2")]
    [InlineData(new double[] { 300, 480, 1200, 1920, 3072, 4915 }, 11887.0, "level 2 took 2.50 times level 1")]
    [InlineData(new double[] { 300, 480, 768, 1229, 1966, 3146 }, 25200.0, "ending after 7:00:00")]
    [InlineData(new double[] { 300, 480, 768, 1229, 1966, 3146 }, 5400.0, "ending after 1:30:00")]
    [InlineData(new double[] { 300, 480, 768 }, null, "level 4 not reached|ending after never")]
    [InlineData(new double[0], null, "level 1 after never|level 2 not reached|ending after never")]
    public void ActivePlayMissesNameEachTargetThatIsMissed(double[] levelSeconds, double? ending, string expected)
    {
        var misses = BalanceTargets.ActivePlayMisses(RunOf(levelSeconds, ending));

        var wanted = expected.Length == 0 ? Array.Empty<string>() : expected.Split('|');
        Assert.Equal(wanted.Length, misses.Count);
        for (var i = 0; i < wanted.Length; i++)
            Assert.StartsWith(wanted[i], misses[i], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new double[] { 400, 900, 2000, 4000, 8000, 16000 }, 31300.0, "")]
    [InlineData(new double[] { 400, 900, 2000 }, null, "stuck at level 3 after 0:55:00")]
    public void AnIdleRunOnlyHasToReachTheEnding(double[] levelSeconds, double? ending, string expected)
    {
        var misses = BalanceTargets.IdlePlayMisses(RunOf(levelSeconds, ending));

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, misses);
    }
}
