namespace Quillane.Desktop.Hosting;

/// <summary>Where the player's files live unless <c>--data-dir</c> says otherwise: on Windows the user's local
/// application data (<c>%LOCALAPPDATA%\Quillane</c>), elsewhere the XDG data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "quillane";

    /// <summary>The folder's name on Windows, spelt as Windows programs spell theirs.</summary>
    public const string WindowsFolderName = "Quillane";

    /// <summary>For the help text: the default on the system the game runs on.</summary>
    public static string Described => OperatingSystem.IsWindows()
        ? @"%LOCALAPPDATA%\Quillane"
        : "$XDG_DATA_HOME/quillane or ~/.local/share/quillane";

    /// <summary>The default folder on the system the game runs on.</summary>
    public static string Default(Func<string, string?> getEnv) =>
        OperatingSystem.IsWindows() ? ForWindows(Environment.GetFolderPath) : ForXdg(getEnv);

    /// <summary>
    /// <c>Quillane</c> in the local application data folder (not the roaming one: a save must not travel to
    /// another computer behind the player's back). Without one, the same place under the user's profile.
    /// </summary>
    public static string ForWindows(Func<Environment.SpecialFolder, string> folderOf)
    {
        var local = folderOf(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrWhiteSpace(local))
        {
            local = Path.Combine(folderOf(Environment.SpecialFolder.UserProfile), "AppData", "Local");
        }

        return Path.Combine(local, WindowsFolderName);
    }

    /// <summary>
    /// <c>$XDG_DATA_HOME/quillane</c> when that variable holds an absolute path (relative values are ignored,
    /// as the XDG rules ask), else <c>~/.local/share/quillane</c>.
    /// </summary>
    public static string ForXdg(Func<string, string?> getEnv)
    {
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    public static string Default() => Default(Environment.GetEnvironmentVariable);
}
