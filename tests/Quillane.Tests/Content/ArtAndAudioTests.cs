/*
 * Checks the picture and sound files under content/art and content/audio against the names that
 * code, tables and documents use for them. The static fields locate the repository root once, and
 * the tests read the files straight from the source tree. SVG files and audio constants are turned
 * into theory data, so a new file or constant gets its own test case without editing the tests.
 * Picture names are checked from three sides: the fixed list, the README and the JSON tables.
 * Sounds go through a small WAV reader that returns the sample rate and raw samples for the
 * loudness, length and edge checks.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Quillane.Consts;

namespace Quillane.Tests.Content;

/// <summary>
/// Lint over the shipped pictures and sounds: every file the game loads by name is there, loads, and
/// refers to nothing outside itself.
/// </summary>
public partial class ArtAndAudioTests
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    /// <summary>
    /// Namespace of the prefixed xlink:href attribute; the link check accepts this form and the
    /// plain href.
    /// </summary>
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";

    /// <summary>
    /// Must stay above the two folder fields: static initializers run in textual order, and both
    /// paths are built from this value. If the root is not found, the type fails to initialize and
    /// its tests fail with it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string ArtDir = Path.Combine(Root, "content", "art");
    private static readonly string AudioDir = Path.Combine(Root, "content", "audio");

    // Sprite names the designer tables and the views refer to.
    private static readonly string[] FixedSprites =
    [
        .. Enumerable.Range(1, 12).Select(i => $"generators/gen_{i:00}"),
        .. Enumerable.Range(1, 12).Select(i => $"rareitems/item_{i:00}"),
        "upgrades/unlock", "upgrades/speed", "upgrades/production", "upgrades/tap_production", "upgrades/tap_rate",
        "upgrades/assistant", "upgrades/offline",
        "badges/ad", "badges/permanent", "badges/blue", "badges/red", "badges/star",
        "buffs/evolution", "buffs/speed",
        "tasks/generate_bits", "tasks/unlock_upgrade", "tasks/buy_generators", "tasks/tap_bits",
        "ui/chip", "ui/chip_glow", "ui/bit", "ui/spark", "ui/backdrop", "ui/backdrop_tile", "ui/tab_tasks", "ui/tab_upgrades",
        "ui/tab_generators", "ui/neon_main", "ui/neon_blue", "ui/neon_red", "ui/neon_off", "ui/battery",
        "ui/battery_bar", "ui/battery_bar_empty", "ui/settings", "ui/stats", "ui/level_up", "ui/close", "ui/ad",
        "ui/booster_unlocked", "ui/offline", "ui/lock", "ui/cycle_popup", "ui/guide_hand", "ui/placeholder",
    ];

    /// <summary>
    /// Paths relative to the art folder with forward slashes, such as "ui/chip.svg", so they can be
    /// compared with sprite names on every platform. Ordinal order keeps the list independent of
    /// the machine's culture.
    /// </summary>
    private static List<string> SvgNames() =>
        Directory.GetFiles(ArtDir, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ArtDir, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    public static TheoryData<string> SvgFiles() => new(SvgNames());

    [Theory]
    [MemberData(nameof(SvgFiles))]
    public void EverySvgIsSelfContainedWithAUsableViewBox(string file)
    {
        var doc = XDocument.Load(Path.Combine(ArtDir, file));
        var root = doc.Root!;
        // Compares namespace and local name together, so a root element written without the SVG
        // xmlns fails here.
        Assert.Equal(Svg + "svg", root.Name);

        // Numbers may be separated by spaces, commas or both: "0 0 64,64" gives four parts. A
        // missing attribute gives null, which the length pattern below rejects.
        var viewBox = ((string?)root.Attribute("viewBox"))?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        Assert.True(viewBox is { Length: 4 }, $"{file}: needs a viewBox of four numbers");
        // Invariant culture keeps "0.5" the same number on a machine whose decimal sign is a
        // comma.
        var box = viewBox!.Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(box[2] > 0 && box[3] > 0, $"{file}: viewBox must have a positive size");

        // Every internal reference must land on an element of this file, and nothing may point outside it:
        // a broken link draws nothing without an error, and an outside one would be fetched at run time.
        var ids = doc.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToHashSet();
        foreach (var e in doc.Descendants())
        {
            foreach (var a in e.Attributes())
            {
                if (a.Name == XLink + "href" || a.Name == "href")
                {
                    Assert.True(a.Value.StartsWith('#'), $"{file}: {e.Name.LocalName} links outside the file: {a.Value}");
                    Assert.Contains(a.Value[1..], ids);
                }
                // Covers references inside attribute values: fill="url(#glow)" yields the target
                // "#glow", and "glow" must then be among the collected ids.
                foreach (Match m in UrlReference().Matches(a.Value))
                {
                    string target = m.Groups[1].Value;
                    Assert.True(target.StartsWith('#'), $"{file}: url() outside the file: {target}");
                    Assert.Contains(target[1..], ids);
                }
            }
        }
    }

    [Fact]
    public void EveryFixedSpriteNameHasItsPictureAndTheListDescribesEveryPicture()
    {
        // Misses are collected before asserting, so one run names them all.
        var missing = FixedSprites.Where(n => !File.Exists(Path.Combine(ArtDir, n + ".svg"))).ToList();
        Assert.True(missing.Count == 0, "missing pictures: " + string.Join(", ", missing));

        // The README is how other engineers find a picture: every file outside the story folder is listed.
        string readme = File.ReadAllText(Path.Combine(ArtDir, "README.md"));
        // Cuts the four characters of ".svg" to get the sprite name. The name is searched with its
        // backticks, so an entry for `ui/chip_glow` does not count as one for `ui/chip`.
        var unlisted = SvgNames().Select(n => n[..^4])
            .Where(n => !n.StartsWith("story/", StringComparison.Ordinal) && !readme.Contains($"`{n}`", StringComparison.Ordinal))
            .ToList();
        Assert.True(unlisted.Count == 0, "not in content/art/README.md: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void EverySpriteNamedInTheContentTablesHasItsPicture()
    {
        // Designer tables and the story book name pictures by sprite name; a typo there would only show
        // as a placeholder in the running game.
        var missing = new List<string>();
        foreach (var json in Directory.GetFiles(Path.Combine(Root, "content"), "*.json", SearchOption.AllDirectories))
        {
            // Searches the raw text instead of parsing it, so a sprite name is found at whatever
            // depth or under whatever property it stands.
            foreach (Match m in SpriteName().Matches(File.ReadAllText(json)))
            {
                string name = m.Groups[1].Value;
                if (!File.Exists(Path.Combine(ArtDir, name + ".svg")))
                    missing.Add($"{Path.GetRelativePath(Root, json)}: {name}");
            }
        }
        Assert.True(missing.Count == 0, "sprites without a picture: " + string.Join(", ", missing));
    }

    public static TheoryData<string, string> AudioKeys()
    {
        var data = new TheoryData<string, string>();
        // Only const fields are literals, and their values can be read without running any code.
        // The nested type's name travels along because the clip test picks its music or effect
        // rules by it.
        foreach (var group in typeof(AudioAssets).GetNestedTypes())
            foreach (var f in group.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral))
                data.Add(group.Name, (string)f.GetRawConstantValue()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(AudioKeys))]
    public void EveryAudioKeyHasAClipThatPlaysCleanly(string group, string key)
    {
        Assert.StartsWith(AudioAssets.ResPrefix, key);
        // The key without its resource prefix, plus ".wav", is the path below the audio folder.
        string path = Path.Combine(AudioDir, key[AudioAssets.ResPrefix.Length..] + ".wav");
        Assert.True(File.Exists(path), $"{key}: no file {path}");

        var (rate, samples) = ReadMonoPcm16(path);
        Assert.Contains(rate, new[] { 22050, 44100 });
        double seconds = samples.Length / (double)rate;
        // Widened to int first: Math.Abs on the short value -32768 throws, because +32768 does not
        // fit a short.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > 3000, $"{key}: nearly silent (peak {peak})");
        Assert.True(peak < 32000, $"{key}: clips (peak {peak})");

        if (group == nameof(AudioAssets.Music))
        {
            // Checked before the loop maths: at least 20 seconds at 22050 Hz is 441,000 samples,
            // so the division by the step count below cannot hit zero.
            Assert.InRange(seconds, 20, 40);
            // Seamless: the jump from the last sample back to the first is no bigger than an ordinary
            // step inside the loop, and both ends sit next to a zero crossing.
            double meanStep = 0;
            for (int i = 1; i < samples.Length; i++) meanStep += Math.Abs(samples[i] - samples[i - 1]);
            meanStep /= samples.Length - 1;
            // With a mean step of 150, for example, the wrap from last to first sample may be up
            // to 300.
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= 2 * meanStep, $"{key}: clicks at the loop point");
            Assert.True(Math.Abs((int)samples[0]) < 1000 && Math.Abs((int)samples[^1]) < 1000, $"{key}: loop ends are not at a zero crossing");
        }
        else
        {
            Assert.InRange(seconds, 0.03, 2);
            Assert.True(samples[0] == 0 && samples[^1] == 0, $"{key}: must start and end in silence");
        }
    }

    [Fact]
    public void TheAudioFolderStaysSmall()
    {
        long bytes = Directory.GetFiles(AudioDir).Sum(f => new FileInfo(f).Length);
        // The limit is 6,291,456 bytes, counted over the files directly in the folder, whatever
        // their extension.
        Assert.True(bytes < 6L * 1024 * 1024, $"content/audio is {bytes / 1024} KiB");
    }

    /// <summary>Reads a RIFF WAV, walking its chunks; only mono 16-bit PCM is accepted.</summary>
    private static (int Rate, short[] Samples) ReadMonoPcm16(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        int rate = 0;
        bool format = false;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            // Chunks are padded to an even length: a size of 5 moves on by 6 bytes. Computed
            // before the body is read, so the jump at the loop's end lands on the next header
            // however much of the chunk was consumed.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                Assert.Equal(1, r.ReadInt16()); // PCM
                Assert.Equal(1, r.ReadInt16()); // mono
                rate = r.ReadInt32();
                // The byte rate here and the block alignment after it are read only to reach the
                // bits per sample.
                r.ReadInt32();
                r.ReadInt16();
                Assert.Equal(16, r.ReadInt16());
                format = true;
            }
            else if (id == "data")
            {
                // The samples are decoded as mono 16-bit, which is only established once the
                // format chunk has passed its checks.
                Assert.True(format, $"{path}: data before fmt");
                Assert.True(r.BaseStream.Position + size <= r.BaseStream.Length, $"{path}: data chunk is cut short");
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
                return (rate, samples);
            }
            r.BaseStream.Position = next;
        }
        Assert.Fail($"{path}: no data chunk");
        // Not reached, since Assert.Fail throws, but the compiler requires a return value.
        return default;
    }

    private static string FindRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; the parent
        // of the drive root is null, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillane.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The closing quote must follow the name directly, so "ui/chip" matches and "ui/chip.svg" does
    /// not. Names in a folder not listed here are not checked.
    /// </summary>
    [GeneratedRegex(@"""((?:ui|generators|upgrades|badges|rareitems|buffs|tasks|story)/[A-Za-z0-9_]+)""")]
    private static partial Regex SpriteName();

    /// <summary>
    /// The optional quotes stay outside the group, so url('#a') and url(#a) both capture "#a".
    /// </summary>
    [GeneratedRegex(@"url\(\s*['""]?([^)'""]+)['""]?\s*\)")]
    private static partial Regex UrlReference();
}
