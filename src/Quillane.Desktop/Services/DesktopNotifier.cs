using System.Diagnostics;
using System.Security;

namespace Quillane.Desktop.Services;

/// <summary>
/// Shows a due reminder through the desktop's notification daemon: <c>notify-send</c> when it is on PATH,
/// started with an argument list (never through a shell, so no text of a reminder can become a command);
/// without it the reminder is only written to the log. On Windows the reminder is a toast of the system's
/// notification centre instead (<see cref="WindowsNotifier"/>), logged as not shown where the system has none.
/// <para>
/// The tool runs off the frame: <see cref="Show"/> returns at once and a worker waits for the tool's exit (at
/// most <see cref="Timeout"/>, then it is killed), so the log says what really happened: "shown" only for an
/// exit code of 0, otherwise the failure with the tool's own words. <see cref="WhenIdle"/> waits for every
/// delivery still under way.
/// </para>
/// </summary>
public sealed class DesktopNotifier(Func<string, string?> getEnv, Action<string> log)
{
    public const string Tool = "notify-send";

    /// <summary>How long the tool may take; a daemon that hangs must not keep a process around for ever.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    // What the tool wrote to stderr is quoted in the log, cut to this length.
    private const int MaxQuoted = 300;

    private readonly Lock gate = new();
    private readonly List<Task> running = new();

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The full path of <see cref="Tool"/> on PATH, or null.</summary>
    public string? FindTool()
    {
        var path = getEnv("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative PATH entry would run whatever the current folder holds
            var candidate = Path.Combine(dir, Tool);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        var mode = File.GetUnixFileMode(file);
        return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }

    /// <summary>Hands the reminder to the daemon without waiting for it; the outcome goes to the log.</summary>
    public void Show(string title, string body)
    {
        Task delivery;
        if (OperatingSystem.IsWindows())
        {
            delivery = Task.Run(() => DeliverOnWindows(title, body));
        }
        else
        {
            var tool = FindTool();
            if (tool is null)
            {
                log($"[Notifications] Reminder due (no notification daemon): {title}: {body}");
                return;
            }
            delivery = Task.Run(() => Deliver(tool, title, body));
        }
        lock (gate)
        {
            running.RemoveAll(t => t.IsCompleted);
            running.Add(delivery);
        }
    }

    /// <summary>Completes when every delivery started so far has ended and been logged.</summary>
    public Task WhenIdle()
    {
        lock (gate) return Task.WhenAll(running.ToArray());
    }

    private void DeliverOnWindows(string title, string body)
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            WindowsNotifier.Show(title, body);
            log($"[Notifications] Reminder shown: {title}");
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException or IOException or SecurityException)
        {
            log($"[Notifications] Reminder not shown, the notification centre refused it ({e.Message}): {title}: {body}");
        }
    }

    private async Task Deliver(string tool, string title, string body)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--app-name=Quillane");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        try
        {
            using var process = Process.Start(start)
                ?? throw new InvalidOperationException("the process did not start");
            // Both pipes are drained while waiting, so a chatty tool cannot block on a full pipe.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Timeout);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { } // it ended just now
                log($"[Notifications] Reminder not shown, {Tool} did not answer within {Timeout.TotalSeconds:0.#} s: {title}: {body}");
                return;
            }
            await stdout.ConfigureAwait(false);
            var said = Quote(await stderr.ConfigureAwait(false));
            if (process.ExitCode == 0)
                log($"[Notifications] Reminder shown: {title}");
            else
                log($"[Notifications] Reminder not shown, {Tool} failed with exit code {process.ExitCode}{(said.Length > 0 ? $" ({said})" : "")}: {title}: {body}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"[Notifications] Reminder not shown, {Tool} could not be started ({e.Message}): {title}: {body}");
        }
    }

    private static string Quote(string text)
    {
        var line = string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= MaxQuoted ? line : line[..MaxQuoted] + "…";
    }
}
