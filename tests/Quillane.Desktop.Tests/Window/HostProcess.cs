using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The real desktop executable, started from the test's output folder (the host and its content are copied
/// there by the build), with its stderr collected line by line. Killed on dispose if still running.
/// </summary>
public sealed class HostProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = [];

    private HostProcess(Process process)
    {
        this.process = process;
    }

    public const string PublishedVariable = "QUILLANE_TEST_EXECUTABLE";

    public static HostProcess Start(string? display, params string[] args)
    {
        // QUILLANE_TEST_EXECUTABLE runs the window tests against a published executable instead (CI does
        // this with the trimmed single file, which has its own content inside).
        var published = Environment.GetEnvironmentVariable(PublishedVariable);
        var start = new ProcessStartInfo(string.IsNullOrEmpty(published) ? DotnetPath() : published)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (string.IsNullOrEmpty(published))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillane.Desktop.dll"));
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return Start(start);
    }

    /// <summary>Starts a host from a prepared start (another launcher, as Wine is for the Windows build).</summary>
    public static HostProcess Start(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the host did not start");
        var host = new HostProcess(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                host.lines.CompleteAdding();
            }
            else
            {
                host.lines.Add(e.Data);
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return host;
    }

    public int Id => process.Id;

    /// <summary>Whether the process has ended (a screenshot run ends right after its frame).</summary>
    public bool HasExited => process.HasExited;

    /// <summary>Every stderr line read so far.</summary>
    public IReadOnlyList<string> Lines => seen;

    /// <summary>Wait for a stderr line containing <paramref name="text"/>; fails the test with what was seen.</summary>
    public string WaitForLine(string text, TimeSpan timeout)
    {
        foreach (var line in seen)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }

        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (!lines.TryTake(out var line, deadline - DateTime.UtcNow))
            {
                break;
            }

            seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }

        throw new Xunit.Sdk.XunitException($"no line with \"{text}\" within {timeout}; the host wrote:\n{string.Join('\n', seen)}");
    }

    /// <summary>Waits up to <paramref name="wait"/> for a stderr line containing <paramref name="text"/>; false when none came.</summary>
    public bool SawWithin(string text, TimeSpan wait)
    {
        try
        {
            WaitForLine(text, wait);
            return true;
        }
        catch (Xunit.Sdk.XunitException)
        {
            return false;
        }
    }

    /// <summary>Wait until <paramref name="count"/> stderr lines contain <paramref name="text"/>; returns them.</summary>
    public IReadOnlyList<string> WaitForLines(string text, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        List<string> Matches() => seen.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
        while (Matches().Count < count)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
            {
                throw new Xunit.Sdk.XunitException($"fewer than {count} lines with \"{text}\" within {timeout}; the host wrote:\n{string.Join('\n', seen)}");
            }

            seen.Add(line);
        }

        return Matches();
    }

    /// <summary>Wait for the process to end and drain its stderr; returns the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"the host was still running after {timeout}; it wrote:\n{string.Join('\n', seen)}");
        }

        process.WaitForExit();
        foreach (var line in lines.GetConsumingEnumerable())
        {
            seen.Add(line);
        }

        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
        lines.Dispose();
    }

    private static string DotnetPath() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
