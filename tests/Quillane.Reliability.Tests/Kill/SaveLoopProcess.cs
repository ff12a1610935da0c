using System.Diagnostics;

namespace Quillane.Reliability.Tests.Kill;

/// <summary>
/// One run of the save loop (tests/Quillane.SaveLoop) over a data folder: started, watched line by line,
/// killed with SIGKILL. Remembers the last save the child reported complete and every error it printed.
/// </summary>
internal sealed class SaveLoopProcess : IDisposable
{
    private static readonly string ChildPath = Path.Combine(AppContext.BaseDirectory, "Quillane.SaveLoop.dll");

    private readonly Process process;
    private readonly object gate = new();
    private readonly List<string> errors = new();
    private readonly TaskCompletionSource firstSave = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long lastSaved = -1;

    public SaveLoopProcess(string dataDir, string contentDir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath);
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(contentDir);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line) lock (gate) errors.Add("stderr: " + line);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The balance the child loaded at its start, once it said so.</summary>
    public long? Loaded { get; private set; }

    public long LastSaved
    {
        get { lock (gate) return lastSaved; }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (gate) return errors.ToArray(); }
    }

    private void OnLine(string? line)
    {
        if (line is null)
        {
            ended.TrySetResult();
            return;
        }
        lock (gate)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastSaved = long.Parse(line.AsSpan(6));
                firstSave.TrySetResult();
            }
            else if (line.StartsWith("loaded ", StringComparison.Ordinal)) Loaded = long.Parse(line.AsSpan(7));
            else errors.Add(line);
        }
    }

    /// <summary>Waits for the first completed save; false when the child ended or took too long.</summary>
    public bool WaitForFirstSave(TimeSpan limit) => Task.WhenAny(firstSave.Task, ended.Task, Task.Delay(limit)).Result == firstSave.Task;

    /// <summary>SIGKILL, then reads what the child wrote before it died.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        ended.Task.Wait(TimeSpan.FromSeconds(10));
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
