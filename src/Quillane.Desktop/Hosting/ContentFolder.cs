using Quillane.Desktop.Rendering;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>The pieces of the content folder the host itself needs before any scene is built.</summary>
public sealed class ContentFolder
{
    public const string RegularFontFile = "fonts/Lato-Regular.ttf";
    public const string BoldFontFile = "fonts/Lato-Bold.ttf";

    private ContentFolder(string root)
    {
        Root = root;
        RegularFont = Path.Combine(root, RegularFontFile);
        BoldFont = Path.Combine(root, BoldFontFile);
        Art = Path.Combine(root, "art");
    }

    public string Root { get; }

    public string RegularFont { get; }

    public string BoldFont { get; }

    public string Art { get; }

    /// <summary>A font file larger than this is not one of the game's.</summary>
    public const long MaxFontBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Check the folder exists and both fonts can be read as fonts; the first that cannot stops start-up, named in
    /// the message. Checked before Raylib sees them: it crashes on an empty file and quietly puts its own
    /// bitmap font in place of one it cannot parse.
    /// </summary>
    public static ContentFolder Open(string root)
    {
        if (!Directory.Exists(root))
        {
            throw new StartupException($"Content folder not found: {root}");
        }

        var folder = new ContentFolder(root);
        foreach (var font in new[] { folder.RegularFont, folder.BoldFont })
        {
            CheckFont(font);
        }

        return folder;
    }

    private static void CheckFont(string path)
    {
        byte[]? bytes;
        try
        {
            bytes = StoreFile.Read(path, MaxFontBytes);
        }
        catch (StoreReadException e)
        {
            throw new StartupException($"Font cannot be read: {e.Message}");
        }

        if (bytes is null)
        {
            throw new StartupException($"Font not found: {path}");
        }

        if (bytes.Length == 0)
        {
            throw new StartupException($"Font cannot be read: {path} is empty");
        }

        // Read by hand: a font library would be loaded at every start only for this.
        if (!FontFileCheck.IsFont(bytes))
        {
            throw new StartupException($"Font cannot be read: {path} is not a font file");
        }
    }
}
