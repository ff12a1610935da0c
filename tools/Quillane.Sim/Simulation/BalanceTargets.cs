using System.Globalization;
using Quillane.Consts;

namespace Quillane.Sim.Simulation;

/// <summary>
/// What the tables must achieve. With active play: the first level in 3 to 8 minutes, each level 1.2 to 2 times
/// as long as the one before, the ending in 2 to 6 hours. Without taps after the first minute: the game still
/// reaches the ending, on the generators alone.
/// </summary>
public static class BalanceTargets
{
    public const double FirstLevelMinSeconds = 3 * 60;
    public const double FirstLevelMaxSeconds = 8 * 60;
    public const double MinGrowth = 1.2;
    public const double MaxGrowth = 2.0;
    public const double EndingMinSeconds = 2 * 3600;
    public const double EndingMaxSeconds = 6 * 3600;

    /// <summary>The targets an actively played run misses; empty when it meets them all.</summary>
    public static List<string> ActivePlayMisses(SimResult run)
    {
        var misses = new List<string>();
        var first = run.LevelDuration(0);
        if (first is not { } f || f < FirstLevelMinSeconds || f > FirstLevelMaxSeconds)
            misses.Add($"level 1 after {Describe(first)}, wanted 3 to 8 minutes");
        for (var level = 1; level < GameConsts.MAX_LEVEL; level++)
        {
            var before = run.LevelDuration(level - 1);
            var now = run.LevelDuration(level);
            if (before is not { } b || now is not { } n)
            {
                misses.Add($"level {level + 1} not reached");
                break;
            }
            var growth = n / b;
            if (growth < MinGrowth || growth > MaxGrowth)
                misses.Add($"level {level} took {growth.ToString("0.00", CultureInfo.InvariantCulture)} times level {level - 1}, wanted 1.2 to 2");
        }
        if (run.EndingSeconds is not { } e || e < EndingMinSeconds || e > EndingMaxSeconds)
            misses.Add($"ending after {Describe(run.EndingSeconds)}, wanted 2 to 6 hours");
        return misses;
    }

    /// <summary>The targets a run without taps misses: it must still reach the ending.</summary>
    public static List<string> IdlePlayMisses(SimResult run)
    {
        var misses = new List<string>();
        if (run.EndingSeconds is null)
            misses.Add($"stuck at level {run.TopLevel} after {Describe(run.SimulatedSeconds)}");
        return misses;
    }

    private static string Describe(double? seconds) =>
        seconds is { } s ? Output.ResultTable.Clock(s) : "never";
}
