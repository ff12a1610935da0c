namespace Quillane.Desktop.Tests.Window;

/// <summary>The game's second start draws its art from the data folder's cache, parsing no SVG.</summary>
[Collection(WindowCollection.Name)]
public sealed class ArtCacheWindowTests(XDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-art-window-").FullName;

    [Fact]
    public void A_second_start_rasterises_nothing_and_a_deleted_cache_is_made_again()
    {
        var data = Path.Combine(dir, "data");
        var cache = Path.Combine(data, "cache");

        // The first start plays longer, so whatever size the art takes in the shorter second start it took then.
        IReadOnlyList<string> Start(int frames = 60)
        {
            using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock", "--screenshot", Path.Combine(dir, "shot.png"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(0, host.WaitForExit(Patience));
            return host.Lines;
        }

        Assert.Contains(Start(frames: 240), l => l.Contains(">>>>> Rasterising art", StringComparison.Ordinal));
        var entries = Directory.GetFiles(cache).Length;
        Assert.True(entries > 0, "nothing was cached");

        Assert.DoesNotContain(Start(), l => l.Contains(">>>>> Rasterising art", StringComparison.Ordinal));
        Assert.Equal(entries, Directory.GetFiles(cache).Length);

        Directory.Delete(cache, recursive: true);
        Assert.Contains(Start(), l => l.Contains(">>>>> Rasterising art", StringComparison.Ordinal));
        Assert.NotEmpty(Directory.GetFiles(cache));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
