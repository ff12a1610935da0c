/*
 * Runs the simulator's command line with real arguments and judges its exit code, its printed text
 * and the files it writes. Run invokes the command inside the test process with Console.Out
 * swapped for a string writer; that output is shared by the whole process, so these tests must not
 * run in parallel with others. One test also starts the program as a child process and compares
 * its report and CSV with those made here. The files go to a temporary folder that belongs to one
 * test and is deleted after it.
 */
using System.Globalization;
using SkiaSharp;

namespace Quillane.Sim.Tests;

/// <summary>The simulator as it is run from the shell: the table, the target verdict and exit code, the CSV and the chart.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-sim-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int code, string output) Run(params string[] args)
    {
        var before = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            var code = SimCommandLine.Build().Parse(args).Invoke();
            return (code, captured.ToString());
        }
        finally
        {
            // Restored even when the command throws; otherwise later tests would write into this
            // captured text.
            Console.SetOut(before);
        }
    }

    [Fact]
    public void APlayThroughPrintsTheTableAndWritesTheCsvAndTheChart()
    {
        // The "out" folder does not exist yet, so the command has to create it.
        var csv = Path.Combine(dir, "out", "balance.csv");
        var png = Path.Combine(dir, "out", "balance.png");

        var (code, output) = Run("--storyline", "red", "--no-idle", "--check", "--csv", csv, "--png", png);

        Assert.Equal(0, code);
        Assert.Contains("| Level reached | Red, 5 taps/s |", output);
        Assert.Contains("| 6 |", output);
        Assert.Contains("| **Ending** | **", output);
        Assert.Contains("Red, 5 taps/s: all targets met", output);

        var lines = File.ReadAllLines(csv);
        Assert.Equal("run,seconds,level,bits,bits_in_level,bits_per_second", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        Assert.True(rows.Count > 100, $"only {rows.Count} samples");
        // A plain split on commas must give the header's six columns, so a comma inside a value
        // would fail here.
        Assert.All(rows, r => Assert.Equal(6, r.Length));
        var seconds = rows.Select(r => double.Parse(r[1], CultureInfo.InvariantCulture)).ToList();
        // Equal to its own sorted copy means the times never go back; two samples at the same
        // second still pass.
        Assert.Equal(seconds.Order(), seconds);
        // The levels in the samples climb from 0 to the last one, never back.
        var levels = rows.Select(r => int.Parse(r[2], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(levels.Order(), levels);
        Assert.InRange(levels[^1], 5, 6);

        using var chart = SKBitmap.Decode(png);
        Assert.NotNull(chart);
        Assert.Equal((1400, 700), (chart.Width, chart.Height));
    }

    [Fact]
    public void AMissedTargetFailsTheCheckOnlyWhenAskedTo()
    {
        // One hour is not enough for the ending.
        var (code, output) = Run("--storyline", "blue", "--no-idle", "--hours", "1", "--check");
        Assert.Equal(1, code);
        Assert.Contains("ending after never, wanted 2 to 6 hours", output);
        Assert.Contains("| **Ending** | not reached |", output);

        // The same hour without --check: the ending is missed as before, but the exit code is 0.
        Assert.Equal(0, Run("--storyline", "blue", "--no-idle", "--hours", "1").code);
    }

    [Fact]
    public void RunsPlayedSideBySideInTheirOwnProcessesReportWhatTheyReportPlayedHere()
    {
        // Past the ending, so the levels are many and short, with the CSV to carry every sample back.
        string[] args = ["--keep-playing", "--hours", "4.5", "--idle-after", "30"];
        var here = Run([.. args, "--csv", Path.Combine(dir, "here.csv")]);

        var program = Path.Combine(AppContext.BaseDirectory, "Quillane.Sim.dll");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { program }.Concat(args).Append("--csv").Append(Path.Combine(dir, "apart.csv"))) start.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting: a child that fills the output pipe would block, and
        // WaitForExit would then never return.
        var apart = child.StandardOutput.ReadToEnd();
        child.WaitForExit();

        Assert.Equal((0, 0), (here.code, child.ExitCode));
        // Drops the two lines that may rightly differ between equal runs: the wall time, and the
        // CSV line, since the paths are here.csv and apart.csv.
        static string WithoutWallTimes(string table) =>
            string.Join('\n', table.Split('\n').Where(l => !l.StartsWith("| simulated / wall time", StringComparison.Ordinal) && !l.StartsWith("CSV:", StringComparison.Ordinal)));
        // Two runs that both stopped early would also agree, so the comparison first needs proof
        // that play got as far as level 8.
        Assert.Contains("| 8 |", apart);
        Assert.Equal(WithoutWallTimes(here.output), WithoutWallTimes(apart));
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "here.csv")), File.ReadAllText(Path.Combine(dir, "apart.csv")));
    }
}
