using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The game's default faces plus any font a label names (a file under content/fonts). A named font that
/// cannot be found or read is reported once and replaced by the default, so a typo never hides text.
/// </summary>
public sealed class FontLibrary(FontSet defaults, ResourceLoader resources, Action<string> log) : IDisposable
{
    private readonly Dictionary<string, FontSet> named = new(StringComparer.Ordinal);

    public FontSet Default => defaults;

    public FontSet For(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return defaults;
        }

        if (named.TryGetValue(name, out var set))
        {
            return set;
        }

        set = defaults;
        try
        {
            var path = resources.FontPath(name);
            var candidate = new FontSet(path, path);
            candidate.Get(bold: false, 24);
            set = candidate;
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            log($"Font \"{name}\" unavailable, using the default: {e.Message}");
        }

        named[name] = set;
        return set;
    }

    /// <summary>Once a drawn frame: lets every face release the atlases it no longer uses.</summary>
    public void EndFrame()
    {
        defaults.EndFrame();
        foreach (var set in named.Values)
        {
            if (!ReferenceEquals(set, defaults))
            {
                set.EndFrame();
            }
        }
    }

    public void Dispose()
    {
        foreach (var set in named.Values)
        {
            if (!ReferenceEquals(set, defaults))
            {
                set.Dispose();
            }
        }

        named.Clear();
    }
}
