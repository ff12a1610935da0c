namespace ZaroRedUzur;

/// <summary>Finds the game's content folder.</summary>
public static class ContentLocator
{
    /// <summary>
    /// The repository's content folder: walks up from <paramref name="startDirectory"/> (default: the app's
    /// base directory) to the folder holding "Quillane.slnx" and returns its "content" folder.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No such folder above the start.</exception>
    public static string FindRepoContent(string? startDirectory = null)
    {
        var start = startDirectory ?? AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Quillane.slnx")))
                return System.IO.Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException($"No folder holding Quillane.slnx above {start}");
    }

    /// <summary>"content" next to the executable when it was copied there, otherwise the repository's.</summary>
    public static string FindDefault()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : FindRepoContent();
    }
}
