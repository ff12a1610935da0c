using System.Diagnostics;
using System.Globalization;

using Quillane.Desktop.Tests.Window;

namespace Quillane.Desktop.Tests.Wine;

/// <summary>
/// A Windows desktop for the published win-x64 game: Wine with a prefix of its own (made here, thrown away
/// after), on a private Xvfb display with a window manager (openbox), so a close request comes from the window
/// manager as it does for a player. The executable is <c>QUILLANE_WINE_EXECUTABLE</c> when set (CI publishes it
/// first), else the README's publish command is run here and its file used.
/// </summary>
public sealed class WineDesktop : IDisposable
{
    public const string ExecutableVariable = "QUILLANE_WINE_EXECUTABLE";

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);

    // Its own X server with openbox managing it, whatever DISPLAY says: the close request comes from there.
    private readonly XDisplay screen;
    private readonly string root = Directory.CreateTempSubdirectory("quillane-wine-").FullName;

    public WineDesktop()
    {
        Wine = FindWine();
        Executable = Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } given ? Path.GetFullPath(given) : Publish();
        Prefix = Path.Combine(root, "prefix");
        screen = XDisplay.WithScreen(1280, 1024);
        Display = screen.Name;

        // The prefix's first start makes the Windows folders and the registry; it is timed for the README.
        var boot = Stopwatch.StartNew();
        using (var wineboot = Process.Start(Start("wineboot", "-i"))!)
        {
            wineboot.StandardOutput.ReadToEndAsync();
            wineboot.StandardError.ReadToEndAsync();
            if (!wineboot.WaitForExit(Patience) || wineboot.ExitCode != 0)
            {
                throw new InvalidOperationException($"wineboot did not make the prefix {Prefix}");
            }
        }

        PrefixSeconds = boot.Elapsed.TotalSeconds;
    }

    /// <summary>The Wine loader (<c>$WINE</c>, else <c>wine64</c> on PATH, else Debian's place for it).</summary>
    public string Wine { get; }

    public string Executable { get; }

    public string Prefix { get; }

    public string Display { get; }

    public double PrefixSeconds { get; }

    /// <summary>A scratch folder beside the prefix, removed with it.</summary>
    public string Scratch => root;

    /// <summary>The user's local application data folder inside the prefix (<c>%LOCALAPPDATA%</c>).</summary>
    public string LocalAppData =>
        Directory.GetDirectories(Path.Combine(Prefix, "drive_c", "users")).Where(u => Path.GetFileName(u) != "Public")
            .Select(u => Path.Combine(u, "AppData", "Local")).Single(Directory.Exists);

    /// <summary>A path of this machine as the Windows program sees it (Wine's Z: drive is the root).</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>The game under Wine, with its stderr collected.</summary>
    public HostProcess StartGame(params string[] args) => HostProcess.Start(Start(Executable, args));

    /// <summary>Runs the game to its end without a window (the save commands); returns the exit code and its output.</summary>
    public (int Code, string Output) RunGame(params string[] args)
    {
        using var process = Process.Start(Start(Executable, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"the game {string.Join(' ', args)} was still running after {Patience}");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private ProcessStartInfo Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(Wine)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["WINEPREFIX"] = Prefix;
        start.Environment["DISPLAY"] = Display;
        start.Environment["WINEDEBUG"] = "-all";
        // A crash ends the process instead of waiting in Wine's debugger; Wine's ALSA driver would only report
        // that the machine has no sound card, at length.
        start.Environment["WINEDLLOVERRIDES"] = "winedbg.exe=d;winealsa.drv=d;mscoree=d;mshtml=d";
        // Mesa draws on the Linux side of Wine, out of the game's reach: the cap is set from here.
        start.Environment["LP_NUM_THREADS"] = "3";
        return start;
    }

    private static string FindWine()
    {
        if (Environment.GetEnvironmentVariable("WINE") is { Length: > 0 } wine)
        {
            return wine;
        }

        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "wine64")).FirstOrDefault(File.Exists);
        return onPath ?? (File.Exists("/usr/lib/wine/wine64")
            ? "/usr/lib/wine/wine64"
            : throw new InvalidOperationException("wine64 is not installed (apt-get install wine64, as .ci/run does)"));
    }

    /// <summary>The README's publish command; incremental, so a second run costs little.</summary>
    private static string Publish()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Repo.Root,
        };
        foreach (var arg in new[] { "publish", "src/Quillane.Desktop", "-p:PublishProfile=win-x64" })
        {
            start.ArgumentList.Add(arg);
        }

        using var publish = Process.Start(start)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var error = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(10)) || publish.ExitCode != 0)
        {
            throw new InvalidOperationException($"the win-x64 publish failed:\n{output.Result}{error.Result}");
        }

        return Path.Combine(Repo.Root, "publish", "win-x64", "Quillane.Desktop.exe");
    }

    public void Dispose()
    {
        // The prefix's wineserver (and any Windows process still in it) goes first, then the desktop.
        var server = Path.Combine(Path.GetDirectoryName(Wine)!, "wineserver");
        var kill = new ProcessStartInfo(File.Exists(server) ? server : "wineserver", "-k") { UseShellExecute = false };
        kill.Environment["WINEPREFIX"] = Prefix;
        try
        {
            using var process = Process.Start(kill);
            process?.WaitForExit(30000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }

        screen.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
