namespace Quillane.Desktop.Hosting;

/// <summary>Where the player's files live unless <c>--data-dir</c> says otherwise.</summary>
public static class DataFolder
{
    public const string AppFolderName = "quillane";

    /// <summary>
    /// <c>$XDG_DATA_HOME/quillane</c> when that variable holds an absolute path (relative values are ignored,
    /// as the XDG rules ask), else <c>~/.local/share/quillane</c>.
    /// </summary>
    public static string Default(Func<string, string?> getEnv)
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
