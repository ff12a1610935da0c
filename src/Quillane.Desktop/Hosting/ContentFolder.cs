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

    /// <summary>Check the folder and the fonts exist; the first one missing stops start-up, named in the message.</summary>
    public static ContentFolder Open(string root)
    {
        if (!Directory.Exists(root))
        {
            throw new StartupException($"Content folder not found: {root}");
        }

        var folder = new ContentFolder(root);
        foreach (var font in new[] { folder.RegularFont, folder.BoldFont })
        {
            if (!File.Exists(font))
            {
                throw new StartupException($"Font not found: {font}");
            }
        }

        return folder;
    }
}
