namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The game's start draws its art from the data folder's cache, parsing no SVG, once the cache holds every
/// raster it asks for; a deleted cache is made again.
/// </summary>
public sealed class ArtCacheWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private const string Rasterising = ">>>>> Rasterising art";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-art-window-").FullName;

    [Fact]
    public void A_start_that_finds_its_art_in_the_cache_rasterises_nothing_and_a_deleted_cache_is_made_again()
    {
        var data = Path.Combine(dir, "data");
        var cache = Path.Combine(data, "cache");

        IReadOnlyList<string> Start()
        {
            using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "60");
            var code = host.WaitForExit(Patience);
            Assert.True(code == 0, $"the game ended with {code}:\n{string.Join('\n', host.Lines)}");
            return host.Lines;
        }

        HashSet<string> Entries() => Directory.Exists(cache) ? [.. Directory.GetFiles(cache).Select(f => Path.GetFileName(f))] : [];

        Assert.Contains(Start(), l => l.Contains(Rasterising, StringComparison.Ordinal));
        Assert.NotEmpty(Entries());

        // Which sizes a start draws depends on how far its animations got in its frames, so a later start may
        // still meet a size the first did not: then it rasterises that one, and only then. The cache's own
        // entries tell which start that was; a start that adds none must not have loaded the SVG library, and
        // after a few starts one of them must add none.
        var before = Entries();
        for (var start = 1; ; start++)
        {
            var lines = Start();
            var after = Entries();
            Assert.Superset(before, after);
            var added = after.Except(before).ToList();
            if (added.Count == 0)
            {
                Assert.DoesNotContain(lines, l => l.Contains(Rasterising, StringComparison.Ordinal));
                break;
            }

            Assert.Contains(lines, l => l.Contains(Rasterising, StringComparison.Ordinal));
            Assert.True(start < 4, "every start rasterised art again; it added " + string.Join(", ", added));
            before = after;
        }

        Directory.Delete(cache, recursive: true);
        Assert.Contains(Start(), l => l.Contains(Rasterising, StringComparison.Ordinal));
        Assert.NotEmpty(Entries());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
