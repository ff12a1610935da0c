namespace Quillane.Desktop.Hosting;

/// <summary>
/// The player's documents folder, where exported saves go: the XDG documents folder when the desktop names
/// one (<c>$XDG_DOCUMENTS_DIR</c>, else the line in <c>user-dirs.dirs</c> of the XDG config folder), else
/// <c>~/Documents</c>. On Windows it is the user's Documents known folder (wherever the user moved it).
/// </summary>
public static class DocumentsFolder
{
    public static string Find(Func<string, string?> getEnv) =>
        OperatingSystem.IsWindows() ? ForWindows(Environment.GetFolderPath) : ForXdg(getEnv);

    /// <summary>The Documents known folder; without one, <c>Documents</c> in the user's profile.</summary>
    public static string ForWindows(Func<Environment.SpecialFolder, string> folderOf)
    {
        var documents = folderOf(Environment.SpecialFolder.MyDocuments);
        return string.IsNullOrWhiteSpace(documents) ? Path.Combine(folderOf(Environment.SpecialFolder.UserProfile), "Documents") : documents;
    }

    public static string ForXdg(Func<string, string?> getEnv)
    {
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        var named = getEnv("XDG_DOCUMENTS_DIR");
        if (string.IsNullOrWhiteSpace(named)) named = FromUserDirs(getEnv, home);
        if (!string.IsNullOrWhiteSpace(named))
        {
            named = named.Replace("$HOME", home, StringComparison.Ordinal);
            // The file says "$HOME" for the home folder itself when the desktop has no documents folder.
            if (Path.IsPathRooted(named) && Path.GetFullPath(named).TrimEnd('/') != Path.GetFullPath(home).TrimEnd('/')) return named;
        }
        return Path.Combine(home, "Documents");
    }

    /// <summary>The value of the XDG_DOCUMENTS_DIR line in user-dirs.dirs, or null.</summary>
    static string? FromUserDirs(Func<string, string?> getEnv, string home)
    {
        var config = getEnv("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                var trimmed = line.Trim();
                if (!trimmed.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
                return trimmed["XDG_DOCUMENTS_DIR=".Length..].Trim('"');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
