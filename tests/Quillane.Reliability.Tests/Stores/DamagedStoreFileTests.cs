using System.Text;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Stores;

/// <summary>
/// Store files damaged in ways the random inputs found or rarely reach: each is refused as damaged and kept
/// aside as it was, for both stores, and the next read goes on from the kept copy or from nothing. And one
/// that only looks damaged to the JSON reader: a byte order mark before good text.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class DamagedStoreFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a broken byte in a name", [.. "{\"no_a"u8, 0xA0, 0x35, .. "d_mode\":1}"u8] },
        { "a broken byte in a value", [.. "{\"k\":\"a"u8, 0xC3, .. "\"}"u8] },
        { "a cut multi-byte character at the end", [.. "{\"k\":1}"u8, 0xE2, 0x82] },
        { "a lone surrogate escaped in a name", "{\"\\ud800\":1}"u8.ToArray() },
        { "nesting deeper than the reader allows", Encoding.ASCII.GetBytes("{\"k\":" + new string('[', 100) + new string(']', 100) + "}") },
        { "not an object", "[1,2]"u8.ToArray() },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_and_kept_aside_byte_for_byte(string what, byte[] bytes)
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        File.WriteAllBytes(backend.FilePath, bytes);

        var e = Assert.Throws<StoreReadException>(backend.Load);

        Assert.NotNull(e.KeptAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(e.KeptAsidePath));
        Assert.False(File.Exists(backend.FilePath), what);
        Assert.Empty(backend.Load());
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_is_read_as_it_is()
    {
        var backend = new FileStoreBackend(folder.Path, "save");
        File.WriteAllBytes(backend.FilePath, [0xEF, 0xBB, 0xBF, .. "{\"data_version\":\"4\"}"u8]);

        Assert.Equal("\"4\"", backend.Load()["data_version"]);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_preferences_file_reads_as_the_defaults_and_takes_new_settings(string what, byte[] bytes)
    {
        var backend = new FileStoreBackend(folder.Path, "prefs");
        File.WriteAllBytes(backend.FilePath, bytes);
        World.Reset().PrefsStore.Backend = backend;

        Assert.Equal(7, PrefsStore.ReadInt("no_ad_mode", 7));
        PrefsStore.WriteInt("no_ad_mode", 1);

        Assert.Equal(1, PrefsStore.ReadInt("no_ad_mode", 7));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"))));
        Assert.NotNull(what);
    }
}
