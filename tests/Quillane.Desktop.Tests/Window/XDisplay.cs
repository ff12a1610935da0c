using System.Diagnostics;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// An X display for the window tests: the one in <c>DISPLAY</c> when set, else a private Xvfb started here and
/// stopped (politely, so it removes its lock and socket) when the tests are done. Several test runs may share
/// the machine, so the display number is drawn at random from a high range rather than taking the first free
/// one, and a server counts as ours only once its lock file names its process.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XDisplay()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }

        var random = new Random();
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var number = random.Next(100, 30000);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var server = Start(number);
            if (WaitUntilServing(server, number, TimeSpan.FromSeconds(20)))
            {
                xvfb = server;
                Name = ":" + number;
                return;
            }

            Stop(server);
        }

        throw new InvalidOperationException("Xvfb did not start on any display number tried");
    }

    /// <summary>The value for <c>DISPLAY</c>.</summary>
    public string Name { get; } = string.Empty;

    private static Process Start(int number)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: an X server resets itself when its last client leaves, and a game that connects during the
        // reset is refused ("Failed to open display"). Between two window tests the display has no client.
        foreach (var arg in new[] { ":" + number, "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)", e);
        }
    }

    private static bool WaitUntilServing(Process server, int number, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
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

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            Signals.Kill(server.Id, Signals.Term);
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }

        server.Dispose();
    }

    public void Dispose()
    {
        if (xvfb is not null)
        {
            Stop(xvfb);
        }
    }
}
