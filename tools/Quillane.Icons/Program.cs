using Quillane.Desktop.Hosting;

namespace Quillane.Icons;

/// <summary>
/// Writes the application icons of the Linux package from the game's chip art:
/// <c>dotnet run --project tools/Quillane.Icons</c> (from the repository root) refreshes
/// <c>packaging/linux/icons</c>; a first argument names another theme folder.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = Directory.GetCurrentDirectory();
        var art = Path.Combine(root, "content", "art");
        if (!Directory.Exists(art))
        {
            Console.Error.WriteLine($"No content/art folder in {root}: run this from the repository root.");
            return 1;
        }

        var target = args.Length > 0 ? args[0] : Path.Combine(root, "packaging", "linux", "icons");
        foreach (var file in AppIconFiles.WriteAll(art, target))
        {
            Console.WriteLine(Path.GetRelativePath(root, file));
        }

        return 0;
    }
}
