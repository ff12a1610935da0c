/*
 * Turns simulation results into a Markdown table. Format walks the levels row by row and asks each
 * run when it reached that level, then adds the ending, overflow and timing rows. Title and Clock
 * supply the run names and times, and the chart, the CSV and the console report use them too, so a
 * change to their text shows in all of those.
 */
using System.Globalization;
using System.Text;
using Quillane.Sim.Simulation;

namespace Quillane.Sim.Output;

/// <summary>The simulator's report: one column per run, one row per level, then the ending and the run itself.</summary>
public static class ResultTable
{
    public static string Format(IReadOnlyList<SimResult> runs)
    {
        // The run that got furthest sets the number of rows; others show a dash for levels they
        // did not reach. An empty list throws here.
        var top = runs.Max(r => r.TopLevel);
        var sb = new StringBuilder();
        sb.Append("| Level reached |");
        foreach (var r in runs) sb.Append(' ').Append(Title(r)).Append(" |");
        sb.AppendLine();
        sb.Append("|---|");
        foreach (var _ in runs) sb.Append("---:|");
        sb.AppendLine();
        for (var level = 1; level <= top; level++)
        {
            sb.Append("| ").Append(level).Append(" |");
            foreach (var r in runs)
            {
                if (r.ReachedAt(level) is not { } reached)
                {
                    sb.Append(" — |");
                    continue;
                }
                // Reaching a level ends the one before it, so the time spent is looked up under
                // level - 1.
                var duration = r.LevelDuration(level - 1)!.Value;
                // Level 1 has no earlier duration to compare with. For 450 seconds after 300, the
                // cell reads (+0:07:30, ×1.50).
                var previous = level >= 2 ? r.LevelDuration(level - 2) : null;
                sb.Append(' ').Append(Clock(reached)).Append(" (+").Append(Clock(duration));
                // The pattern rejects null as well as zero, so the division is skipped in both
                // cases.
                if (previous is > 0) sb.Append(", ×").Append((duration / previous.Value).ToString("0.00", CultureInfo.InvariantCulture));
                sb.Append(") |");
            }
            sb.AppendLine();
        }
        sb.Append("| **Ending** |");
        foreach (var r in runs) sb.Append(' ').Append(r.EndingSeconds is { } e ? "**" + Clock(e) + "**" : "not reached").Append(" |");
        sb.AppendLine();
        // The row appears only when at least one run overflowed.
        if (runs.Any(r => r.Overflow is not null))
        {
            sb.Append("| bits overflow |");
            foreach (var r in runs)
                sb.Append(' ').Append(r.Overflow is { } o ? $"level {o.Level} at {Clock(o.Seconds)}" : "none").Append(" |");
            sb.AppendLine();
        }
        sb.Append("| simulated / wall time |");
        foreach (var r in runs)
            sb.Append(' ').Append(Clock(r.SimulatedSeconds)).Append(" in ")
                .Append(r.WallTime.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)).Append(" s |");
        sb.AppendLine();
        return sb.ToString();
    }

    public static string Title(SimResult r)
    {
        var o = r.Options;
        // Zero taps is tested first, so a tapping period is not mentioned when there are no taps.
        var play = o.TapsPerSecond <= 0 ? "no taps"
            : o.ActiveSeconds is { } a ? $"{o.TapsPerSecond.ToString(CultureInfo.InvariantCulture)} taps/s for {Clock(a)}"
            : $"{o.TapsPerSecond.ToString(CultureInfo.InvariantCulture)} taps/s";
        return $"{o.Storyline}, {play}";
    }

    /// <summary>h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounding comes before the split, so 59.6 seconds gives 0:01:00 and not 0:00:60. Hours
        // are taken from the total, so 25 hours show as 25:00:00 instead of rolling over into a
        // day.
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";
    }
}
