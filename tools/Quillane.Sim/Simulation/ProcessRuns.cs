using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillane.Sim.Simulation;

/// <summary>
/// Plays several runs side by side, each in a process of its own. The game keeps its world, container and
/// tables in process-wide state, so two runs can never share a process; they are independent of each other,
/// so they can share the machine. A run's result comes back as JSON in a file the child writes. When the
/// simulator is not its own program (inside a test host) the runs are played one after the other here.
/// </summary>
public static class ProcessRuns
{
    /// <summary>The child's option: plays the run described by the JSON file and writes its result beside it.</summary>
    public const string PlanOption = "--play-plan";

    private static readonly JsonSerializerOptions Json = new()
    {
        // The result's lists are get-only; filling them in place keeps the type as the simulator builds it.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static IReadOnlyList<SimResult> RunAll(IReadOnlyList<SimOptions> plans)
    {
        if (plans.Count < 2 || SelfCommand() is not { } self)
            return plans.Select(BalanceSimulation.Run).ToList();
        var dir = Directory.CreateTempSubdirectory("quillane-sim-runs-");
        try
        {
            var children = plans.Select((plan, i) => Task.Run(() => RunChild(self, plan, Path.Combine(dir.FullName, $"run{i}")))).ToArray();
            return children.Select(c => c.GetAwaiter().GetResult()).ToList();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The child's side: reads the plan, plays it, writes the result. Returns the exit code.</summary>
    public static int PlayPlan(string planPath)
    {
        var plan = JsonSerializer.Deserialize<SimOptions>(File.ReadAllText(planPath), Json)
                   ?? throw new InvalidDataException("empty run plan: " + planPath);
        var result = BalanceSimulation.Run(plan);
        File.WriteAllText(ResultPath(planPath), JsonSerializer.Serialize(result, Json));
        return 0;
    }

    private static string ResultPath(string planPath) => planPath + ".result.json";

    private static SimResult RunChild((string file, string[] prefix) self, SimOptions plan, string planPath)
    {
        File.WriteAllText(planPath, JsonSerializer.Serialize(plan, Json));
        var start = new ProcessStartInfo(self.file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in self.prefix) start.ArgumentList.Add(a);
        start.ArgumentList.Add(PlanOption);
        start.ArgumentList.Add(planPath);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + self.file);
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        child.WaitForExit();
        if (child.ExitCode != 0 || !File.Exists(ResultPath(planPath)))
            throw new InvalidOperationException($"the run \"{plan.Storyline}\" failed (exit {child.ExitCode}): {errors.Result}{output.Result}");
        return JsonSerializer.Deserialize<SimResult>(File.ReadAllText(ResultPath(planPath)), Json)
               ?? throw new InvalidDataException("empty run result: " + planPath);
    }

    /// <summary>How to start this program again: its own executable, or the dotnet host with its assembly.</summary>
    private static (string, string[])? SelfCommand()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry != typeof(ProcessRuns).Assembly || Environment.ProcessPath is not { } process) return null;
        var host = Path.GetFileNameWithoutExtension(process);
        return host.Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? (process, [entry.Location]) : (process, []);
    }
}
