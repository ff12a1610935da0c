using System.Diagnostics;

namespace Quillane.Reliability.Tests;

/// <summary>
/// Makes a folder refuse every rename, creation and removal inside it until disposed, for root as well as a
/// player: root gets the immutable attribute (chattr +i), anyone else a folder without write permission. The
/// files in it stay writable, so a test can change one in place while the folder is frozen.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class FrozenFolder : IDisposable
{
    private readonly string path;
    private bool frozen;

    public FrozenFolder(string path)
    {
        this.path = path;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            Run("chattr", "+i", path);
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        frozen = true;
    }

    public void Dispose()
    {
        if (!frozen) return;
        frozen = false;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root") Run("chattr", "-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Run(string tool, string flag, string target)
    {
        using var p = Process.Start(new ProcessStartInfo(tool) { ArgumentList = { flag, target }, RedirectStandardError = true })!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {flag} {target} failed: {error}");
    }
}
