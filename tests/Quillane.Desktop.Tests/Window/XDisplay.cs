using System.Diagnostics;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// An X display for the window tests, as a player's desktop has it: the one in <c>DISPLAY</c> when set, else a
/// private Xvfb with openbox managing its windows (title bars, close requests, minimising, a work area), both
/// started here and stopped (politely, so Xvfb removes its lock and socket) when the tests are done. Several
/// test runs and tests may share the machine, each with a display of its own, so the display number is drawn at
/// random from a high range rather than taking the first free one, and a server counts as ours only once its
/// lock file names its process.
/// </summary>
public sealed class XDisplay : IDisposable
{
    /// <summary>The screen of a display made without a size.</summary>
    public const int DefaultWidth = 2560;
    public const int DefaultHeight = 1440;

    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(20);

    private readonly Process? xvfb;
    private readonly Process? windowManager;

    /// <summary>The display in <c>DISPLAY</c>, or a private one of <see cref="DefaultWidth"/> by <see cref="DefaultHeight"/>.</summary>
    public XDisplay()
        : this(Environment.GetEnvironmentVariable("DISPLAY"), DefaultWidth, DefaultHeight)
    {
    }

    private XDisplay(string? current, int width, int height)
    {
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }

        (xvfb, Name) = StartServer(width, height);
        try
        {
            windowManager = StartWindowManager(Name);
        }
        catch
        {
            Stop(xvfb);
            throw;
        }
    }

    /// <summary>A private display with a screen of this size (a small laptop's, say), whatever <c>DISPLAY</c> says.</summary>
    public static XDisplay WithScreen(int width, int height) => new(null, width, height);

    /// <summary>The value for <c>DISPLAY</c>.</summary>
    public string Name { get; } = string.Empty;

    private static (Process Server, string Name) StartServer(int width, int height)
    {
        var random = new Random();
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var number = random.Next(100, 30000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            // -noreset: an X server resets itself when its last client leaves, and a game that connects during
            // the reset is refused ("Failed to open display").
            var server = Launch("Xvfb", "apt-get install xvfb libgl1-mesa-dri", null,
                ":" + number, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset");
            if (WaitUntilServing(server, number))
            {
                return (server, ":" + number);
            }

            Stop(server);
        }

        throw new InvalidOperationException("Xvfb did not start on any display number tried");
    }

    // The window manager is ready once it has put its check window on the root (the EWMH way of saying "a
    // window manager runs here"); a window opened before that would be mapped unmanaged.
    private static Process StartWindowManager(string display)
    {
        var manager = Launch("openbox", "apt-get install openbox", display, "--sm-disable");
        var deadline = DateTime.UtcNow + StartPatience;
        while (DateTime.UtcNow < deadline && !manager.HasExited)
        {
            if (Tool.Text(display, "xprop", StartPatience, "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
            {
                return manager;
            }

            Thread.Sleep(50);
        }

        Stop(manager);
        throw new InvalidOperationException($"openbox did not start managing the display {display}");
    }

    private static Process Launch(string file, string install, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        try
        {
            var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{file} is not installed ({install}, as .ci/run does)", e);
        }
    }

    private static bool WaitUntilServing(Process server, int number)
    {
        var deadline = DateTime.UtcNow + StartPatience;
        while (DateTime.UtcNow < deadline && !server.HasExited)
        {
            try
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")
                    && int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var owner)
                    && owner == server.Id)
                {
                    return true;
                }
            }
            catch (IOException)
            {
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            Signals.Kill(process.Id, Signals.Term);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }

        process.Dispose();
    }

    public void Dispose()
    {
        // The window manager first: it lets go of the windows while the server still runs.
        if (windowManager is not null)
        {
            Stop(windowManager);
        }

        if (xvfb is not null)
        {
            Stop(xvfb);
        }
    }
}
