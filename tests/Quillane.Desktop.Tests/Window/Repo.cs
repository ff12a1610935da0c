namespace Quillane.Desktop.Tests.Window;

/// <summary>The checkout the tests run from (the folder holding the solution file).</summary>
public static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillane.slnx"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the tests do not run inside a checkout of the game");
    }
}
