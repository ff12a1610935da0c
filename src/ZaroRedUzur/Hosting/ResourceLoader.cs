namespace ZaroRedUzur;

/// <summary>
/// Resolves content by name under a root folder (default: <see cref="ContentLocator.FindDefault"/>).
/// Layout: data/&lt;Table&gt;.json, art/&lt;name&gt;.svg, audio/&lt;name&gt;.wav|.ogg, fonts/&lt;name&gt;.ttf|.otf.
/// The kit only finds files; the desktop host decodes them. A missing name throws
/// <see cref="FileNotFoundException"/> naming the path that was looked for.
/// </summary>
public sealed class ResourceLoader
{
    /// <summary>Prefix of audio keys of clips shipped with the game ("resources://Sound_Tap").</summary>
    public const string ResPrefix = "resources://";

    static readonly string[] AudioExtensions = [".wav", ".ogg"];
    static readonly string[] FontExtensions = [".ttf", ".otf"];
    string? root;

    public string Root
    {
        get => root ??= ContentLocator.FindDefault();
        set => root = value;
    }

    /// <summary>The full path of a file under the root ("data/TaskInfoList.json"); rejects paths leaving the root.</summary>
    public string PathOf(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var rootFull = System.IO.Path.GetFullPath(Root);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(rootFull, relative));
        var prefix = rootFull.EndsWith(System.IO.Path.DirectorySeparatorChar) ? rootFull : rootFull + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path \"{relative}\" leaves the content folder", nameof(relative));
        return full;
    }

    /// <summary>The text of a file under the root.</summary>
    public string ReadText(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path)) throw new FileNotFoundException($"Missing resource {path}", path);
        return File.ReadAllText(path);
    }

    /// <summary>The JSON text of the designer table <paramref name="name"/> (data/&lt;name&gt;.json).</summary>
    public string LoadTable(string name) => ReadText($"data/{name}.json");

    /// <summary>The SVG file of a sprite named by its path under art/ without ".svg" ("ui/chip").</summary>
    public string SpritePath(string name) => Existing($"art/{name}.svg");

    public bool HasSprite(string name) => File.Exists(PathOf($"art/{name}.svg"));

    /// <summary>The audio file of a key ("resources://Sound_Tap" or "Sound_Tap"): audio/Sound_Tap.wav or .ogg.</summary>
    public string AudioPath(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var name = key.StartsWith(ResPrefix, StringComparison.Ordinal) ? key[ResPrefix.Length..] : key;
        return FirstExisting($"audio/{name}", AudioExtensions);
    }

    public string FontPath(string name) => FirstExisting($"fonts/{name}", FontExtensions);

    string Existing(string relative)
    {
        var path = PathOf(relative);
        return File.Exists(path) ? path : throw new FileNotFoundException($"Missing resource {path}", path);
    }

    string FirstExisting(string stem, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var p = PathOf(stem + ext);
            if (File.Exists(p)) return p;
        }
        var tried = PathOf(stem + extensions[0]);
        throw new FileNotFoundException($"Missing resource {tried} (also tried {string.Join(", ", extensions[1..])})", tried);
    }
}
