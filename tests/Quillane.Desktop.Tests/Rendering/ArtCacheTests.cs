/*
 * Checks the on-disk cache of rasterised SVG art, using the real ArtCache and SvgRasterizer in a
 * temporary folder. Pixels acts as the caller: it tries the cache through ReadRows, on a miss
 * rasterises and writes the result, and reports through fromCache which way it went. The tests
 * change the source file or the contents of the cache folder between such calls, then look at that
 * flag, the pixels and the messages gathered in logged.
 */
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and log, and
    /// Dispose clears the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-art-").FullName;
    private readonly List<string> logged = [];

    /// <summary>
    /// Overwrites the same square.svg on each call, so a second call is an edit of the picture. The
    /// rectangle fills the view box, so a raster is one flat colour, and the colours passed are all
    /// seven characters long, so an edit leaves the file's length as it was.
    /// </summary>
    private string Square(string colour)
    {
        var path = Path.Combine(dir, "square.svg");
        File.WriteAllText(path, $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><rect width="4" height="4" fill="{colour}"/></svg>""");
        return path;
    }

    // What the sprite cache does with a source at a size: the cached raster (read two rows at a time, as the
    // sprite cache reads it in bands), else a new one, stored. Each call is a new start of the game (the
    // rasteriser keeps what it parsed for the run).
    private static byte[] Pixels(ArtCache cache, string path, int w, int h, out bool fromCache)
    {
        var pixels = new byte[w * h * 4];
        fromCache = ReadRows(cache, path, w, h, pixels);
        if (!fromCache)
        {
            using var rasterizer = new SvgRasterizer();
            rasterizer.Rasterize(path, w, h, pixels);
            cache.Write(path, w, h, pixels);
        }

        return pixels;
    }

    private static bool ReadRows(ArtCache cache, string path, int w, int h, byte[] pixels)
    {
        var next = 0;
        // A hit needs both the cache's own true and next == h, so bands that stop short of the
        // last row count as a miss. The right-hand side is evaluated after the callbacks have
        // moved next on.
        return cache.TryReadRows(path, w, h, new byte[w * 4 * 2], (rows, first, count) =>
        {
            // Bands come top down, each right after the one before.
            Assert.Equal(next, first);
            // The offset is in bytes while first counts rows: at width 8, row 2 starts at 2 * 8 *
            // 4 = 64.
            rows.CopyTo(pixels.AsSpan(first * w * 4, count * w * 4));
            next = first + count;
        }) && next == h;
    }

    [Fact]
    public void A_raster_is_read_back_for_the_same_file_and_size_only_and_rebuilt_when_the_file_changes()
    {
        var cache = new ArtCache(Path.Combine(dir, "cache"), logged.Add);
        var path = Square("#ff0000");

        var first = Pixels(cache, path, 8, 8, out var cached);
        Assert.False(cached);
        Assert.Equal(first, Pixels(cache, path, 8, 8, out cached));
        Assert.True(cached);
        var whole = new byte[8 * 8 * 4];
        // The read in one go must give the same bytes as the read in bands.
        Assert.True(cache.TryRead(path, 8, 8, whole));
        Assert.Equal(first, whole);
        Pixels(cache, path, 10, 8, out cached);
        Assert.False(cached); // another size is another raster

        // The same length, a new colour: the old raster is never used for it.
        Square("#00ff00");
        var edited = Pixels(cache, path, 8, 8, out cached);
        Assert.False(cached);
        // Four bytes a pixel, in the order red, green, blue, alpha: opaque green.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, edited[..4]);
        // A new cache object over the same folder gets a hit, so the raster comes from disk and
        // not from the first object's memory.
        Assert.Equal(edited, Pixels(new ArtCache(Path.Combine(dir, "cache"), logged.Add), path, 8, 8, out cached));
        Assert.True(cached);
        Assert.Empty(logged);
    }

    [Fact]
    public void A_cut_or_damaged_entry_is_ignored_and_written_anew_and_the_folder_may_go()
    {
        var folder = Path.Combine(dir, "cache");
        var cache = new ArtCache(folder, logged.Add);
        var path = Square("#0000ff");
        var good = Pixels(cache, path, 6, 6, out _);
        var entry = Directory.GetFiles(folder).Single();

        // A 6x6 raster alone takes 6 * 6 * 4 = 144 bytes, so 40 bytes cannot hold it.
        File.WriteAllBytes(entry, File.ReadAllBytes(entry)[..40]);
        Assert.False(cache.TryRead(path, 6, 6, new byte[6 * 6 * 4]));
        Assert.Equal(good, Pixels(cache, path, 6, 6, out var cached));
        Assert.False(cached);
        Assert.True(cache.TryRead(path, 6, 6, new byte[6 * 6 * 4]));

        var bytes = File.ReadAllBytes(entry);
        // The length stays right this time, so only a look at the content can tell that the entry
        // is damaged.
        bytes[0] ^= 0xFF;
        File.WriteAllBytes(entry, bytes);
        Assert.False(cache.TryRead(path, 6, 6, new byte[6 * 6 * 4]));

        // The same cache object carries on after its folder has vanished: the next call is a plain
        // miss, with nothing logged.
        Directory.Delete(folder, recursive: true);
        Assert.Equal(good, Pixels(cache, path, 6, 6, out cached));
        Assert.False(cached);
        Assert.Empty(logged);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_reported_once_and_costs_nothing_else()
    {
        // A plain file under the folder's name keeps the folder from being created, without
        // relying on permissions.
        var blocker = Path.Combine(dir, "cache");
        File.WriteAllText(blocker, "a file where the folder should be");
        var cache = new ArtCache(blocker, logged.Add);
        var path = Square("#ffffff");

        Pixels(cache, path, 4, 4, out _);
        cache.WriteNaturalSize(path, 4, 4);
        Assert.False(cache.TryRead(path, 4, 4, new byte[64]));
        Assert.Null(cache.ReadNaturalSize(path));
        // Two writes were tried, one inside Pixels and one for the natural size, yet exactly one
        // such line may be logged.
        Assert.Single(logged, line => line.StartsWith("Art cache cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sizes_held_are_those_of_the_file_as_it_is_now()
    {
        var folder = Path.Combine(dir, "cache");
        var cache = new ArtCache(folder, logged.Add);
        var path = Square("#ff00ff");
        Assert.Empty(cache.Sizes(path));

        Pixels(cache, path, 8, 8, out _);
        Pixels(cache, path, 12, 9, out _);
        cache.WriteNaturalSize(path, 4, 4);
        // Sorting makes the order in which Sizes lists them irrelevant. The natural size stored
        // just before must not show up as a raster size.
        Assert.Equal([(8, 8), (12, 9)], cache.Sizes(path).Order());

        // Another picture's entries, and names that are not a size, are not this one's.
        var other = Path.Combine(dir, "other.svg");
        File.WriteAllText(other, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 2 2"/>""");
        Pixels(cache, other, 5, 5, out _);
        // Cutting the size and extension off a real entry's name leaves the part that belongs to
        // this picture, so the two files below are wrong in their size alone: one lacks a width,
        // the other has a width of zero.
        var prefix = Path.GetFileName(Directory.GetFiles(folder, "*-8x8.rgba").Single())[..^"8x8.rgba".Length];
        File.WriteAllText(Path.Combine(folder, prefix + "x9.rgba"), "");
        File.WriteAllText(Path.Combine(folder, prefix + "0x7.rgba"), "");
        Assert.Equal([(8, 8), (12, 9)], cache.Sizes(path).Order());

        // An edited file holds none of its old sizes; a file that is gone holds none.
        Square("#00ffff");
        Assert.Empty(cache.Sizes(path));
        File.Delete(path);
        Assert.Empty(cache.Sizes(path));
        Assert.Empty(logged);
    }

    [Fact]
    public void The_natural_size_is_kept_too()
    {
        var cache = new ArtCache(Path.Combine(dir, "cache"), logged.Add);
        var path = Square("#123456");
        Assert.Null(cache.ReadNaturalSize(path));
        // The fraction shows that the size is not rounded to whole pixels on its way through the
        // file.
        cache.WriteNaturalSize(path, 4, 2.5f);
        Assert.Equal((4f, 2.5f), cache.ReadNaturalSize(path));
    }

    /// <summary>
    /// Every kind of obstacle is paired with both ways of reading, which makes ten cases.
    /// </summary>
    public static TheoryData<string, bool> NotAnEntry => new MatrixTheoryData<string, bool>(
        ["a FIFO", "a link to /dev/zero", "a folder", "a file far too large", "a link to another file"], [false, true]);

    [Theory]
    [MemberData(nameof(NotAnEntry))]
    public async Task Whatever_stands_under_an_entry_s_name_but_an_entry_is_never_opened_and_the_entry_is_written_anew(string what, bool inRows)
    {
        var folder = Path.Combine(dir, "cache");
        var cache = new ArtCache(folder, logged.Add);
        var path = Square("#abcdef");
        var good = Pixels(cache, path, 6, 6, out _);
        cache.WriteNaturalSize(path, 4, 4);
        // The link case points here. The text is compared at the end to show that writing the
        // entry anew replaced the link instead of writing through it.
        var notes = Path.Combine(dir, "notes.txt");
        File.WriteAllText(notes, "kept");
        // Both entries, the raster and the natural size, are swapped for the obstacle under their
        // exact names.
        foreach (var entry in Directory.GetFiles(folder))
        {
            File.Delete(entry);
            switch (what)
            {
                case "a FIFO": Tool("mkfifo", entry); break;
                case "a link to /dev/zero": File.CreateSymbolicLink(entry, "/dev/zero"); break;
                case "a folder": Directory.CreateDirectory(entry); break;
                case "a link to another file": File.CreateSymbolicLink(entry, notes); break;
                default: File.WriteAllBytes(entry, new byte[20_000]); break;
            }
        }

        // A FIFO would make a read wait for a writer for ever, /dev/zero never ends: the read must come back.
        var reads = Task.Run(
            () => (inRows ? ReadRows(cache, path, 6, 6, new byte[6 * 6 * 4]) : cache.TryRead(path, 6, 6, new byte[6 * 6 * 4]), cache.ReadNaturalSize(path)),
            TestContext.Current.CancellationToken);
        // If a read hangs, the delay finishes first and the test fails after ten seconds instead
        // of hanging too.
        Assert.Same(reads, await Task.WhenAny(reads, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)));
        // Awaiting the task also rethrows whatever a read threw, so a miss has to be a quiet false
        // and null.
        Assert.Equal((false, null), await reads);

        Assert.Equal(good, Pixels(cache, path, 6, 6, out var cached));
        cache.WriteNaturalSize(path, 4, 4);
        Assert.False(cached);
        Assert.True(cache.TryRead(path, 6, 6, new byte[6 * 6 * 4]));
        Assert.Equal((4f, 4f), cache.ReadNaturalSize(path));
        Assert.Equal("kept", File.ReadAllText(notes));
        Assert.Empty(logged);
    }

    private static void Tool(string tool, params string[] args)
    {
        using var p = System.Diagnostics.Process.Start(tool, args);
        p.WaitForExit();
        // A failed tool stops the test here; otherwise the entry would merely be absent and the
        // reads would miss for the wrong reason.
        Assert.Equal(0, p.ExitCode);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
