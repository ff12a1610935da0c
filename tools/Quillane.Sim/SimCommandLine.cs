/*
 * Defines the simulator's options and the action that runs when they are parsed. The action turns
 * the options into one SimOptions per run, hands the plans to ProcessRuns, and passes the results
 * to the table, the target check and the optional files. The same program also serves as the child
 * process: with the hidden plan option it plays that plan and returns before any of the reporting.
 * The action's return value becomes the exit code.
 */
using System.CommandLine;
using System.Globalization;
using Quillane.Sim.Output;
using Quillane.Sim.Simulation;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Sim;

/// <summary>
/// The balance simulator's command line. By default it plays four runs — each storyline with 5 taps a second
/// throughout, and each with taps only in the first minute — prints the table, checks the targets, and writes
/// the CSV and chart when asked to.
/// </summary>
public static class SimCommandLine
{
    public static RootCommand Build()
    {
        var storyline = new Option<string>("--storyline") { Description = "Blue, Red or both", DefaultValueFactory = _ => "both" };
        var taps = new Option<double>("--taps") { Description = "Taps per second of active play", DefaultValueFactory = _ => 5 };
        var idleAfter = new Option<double>("--idle-after")
        { Description = "Seconds of tapping in the idle runs, after which only the generators play", DefaultValueFactory = _ => 60 };
        var noIdle = new Option<bool>("--no-idle") { Description = "Skip the runs without taps" };
        // Measured in simulated time, not in how long the program runs.
        var hours = new Option<double>("--hours") { Description = "Game hours after which a run stops", DefaultValueFactory = _ => 24 };
        var keepPlaying = new Option<bool>("--keep-playing") { Description = "Play on after the ending until --hours" };
        var seed = new Option<int>("--seed") { Description = "Seed of the rare item offers", DefaultValueFactory = _ => 7 };
        var csv = new Option<string?>("--csv") { Description = "Write the samples of every run to this CSV file" };
        var png = new Option<string?>("--png") { Description = "Write a chart of the bits over time to this PNG file" };
        var content = new Option<string?>("--content") { Description = "Content folder to play (default: the game's)" };
        var verbose = new Option<bool>("--verbose") { Description = "Name the task that finished each level last" };
        var check = new Option<bool>("--check") { Description = "Exit with 1 when a target is missed" };
        // The runs are played side by side, each in a child process started with this option.
        var playPlan = new Option<string?>(ProcessRuns.PlanOption) { Hidden = true };

        var root = new RootCommand("Plays Quillane headless with the real rules and tables and reports how long each level takes.")
        {
            storyline, taps, idleAfter, noIdle, hours, keepPlaying, seed, csv, png, content, check, verbose, playPlan,
        };
        root.SetAction(parse =>
        {
            // Must come before the rest: a child that went on would plan a full set of runs and
            // start children of its own.
            if (parse.GetValue(playPlan) is { } plan)
                return ProcessRuns.PlayPlan(plan);
            // Case does not matter, and any text other than blue or red, a misspelling included,
            // plays both storylines.
            var lines = parse.GetValue(storyline)?.ToLowerInvariant() switch
            {
                "blue" => new[] { Storylines.Blue },
                "red" => new[] { Storylines.Red },
                _ => new[] { Storylines.Blue, Storylines.Red },
            };
            // A given folder is made absolute, so the path no longer depends on the working
            // directory; without one, the locator finds the default.
            var contentRoot = parse.GetValue(content) is { } c ? Path.GetFullPath(c) : ContentLocator.FindDefault();
            // Shared settings, copied per plan below. ActiveSeconds is left unset, which stands
            // for tapping throughout, and the hours become seconds: 24 gives 86400.
            var basic = new SimOptions
            {
                TapsPerSecond = parse.GetValue(taps),
                MaxSeconds = parse.GetValue(hours) * 3600,
                StopAtEnding = !parse.GetValue(keepPlaying),
                Seed = parse.GetValue(seed),
                ContentRoot = contentRoot,
            };
            var plans = lines.Select(l => basic with { Storyline = l }).ToList();
            // Adds a second set with a limited tapping time after the fully active one. Both
            // storylines give four plans, a single one gives two, and --no-idle halves either
            // number.
            if (!parse.GetValue(noIdle))
                plans.AddRange(lines.Select(l => basic with { Storyline = l, ActiveSeconds = parse.GetValue(idleAfter) }));

            var runs = ProcessRuns.RunAll(plans);
            Console.WriteLine(ResultTable.Format(runs));

            var missed = false;
            foreach (var run in runs)
            {
                // An unset ActiveSeconds marks an active run, which is held to the pacing targets;
                // a run with a tapping limit only has to reach the ending.
                var misses = run.Options.ActiveSeconds is null ? BalanceTargets.ActivePlayMisses(run) : BalanceTargets.IdlePlayMisses(run);
                Console.WriteLine($"{ResultTable.Title(run)}: {(misses.Count == 0 ? "all targets met" : string.Join("; ", misses))}" +
                                  $" (rare items {string.Join(", ", run.RareItems)}; {run.Steps.ToString("N0", CultureInfo.InvariantCulture)} steps)");
                // Accumulates over the runs, so one miss is remembered even when later runs meet
                // their targets.
                missed |= misses.Count > 0;
                if (parse.GetValue(verbose))
                    foreach (var (lvl, pacer) in run.PacingTasks)
                        Console.WriteLine($"  level {lvl} paced by task {pacer}");
            }
            // Files are written whether or not targets were missed, because the exit code is
            // decided only afterwards.
            if (parse.GetValue(csv) is { } csvPath)
            {
                CsvOutput.Write(csvPath, runs);
                Console.WriteLine("CSV: " + csvPath);
            }
            if (parse.GetValue(png) is { } pngPath)
            {
                // The font comes from the content folder being played; if it is not there, the
                // chart falls back to the default typeface.
                ChartOutput.Write(pngPath, runs, Path.Combine(contentRoot, "fonts", "Lato-Regular.ttf"));
                Console.WriteLine("Chart: " + pngPath);
            }
            // A miss alone still exits with 0, since the lines above have already reported it.
            // Only --check turns it into a failure that a script can detect.
            return missed && parse.GetValue(check) ? 1 : 0;
        });
        return root;
    }
}
