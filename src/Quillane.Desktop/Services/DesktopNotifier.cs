using System.Diagnostics;

namespace Quillane.Desktop.Services;

/// <summary>
/// Shows a due reminder through the desktop's notification daemon: <c>notify-send</c> when it is on PATH,
/// started with an argument list (never through a shell, so no text of a reminder can become a command);
/// without it the reminder is only written to the log.
/// </summary>
public sealed class DesktopNotifier(Func<string, string?> getEnv, Action<string> log)
{
    public const string Tool = "notify-send";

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

    public void Show(string title, string body)
    {
        var tool = FindTool();
        if (tool is null)
        {
            log($"[Notifications] Reminder due (no notification daemon): {title}: {body}");
            return;
        }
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
            using var process = Process.Start(start);
            log($"[Notifications] Reminder shown: {title}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"[Notifications] Reminder due, {Tool} failed ({e.Message}): {title}: {body}");
        }
    }
}
