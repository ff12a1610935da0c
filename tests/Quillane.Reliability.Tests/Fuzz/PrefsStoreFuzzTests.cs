using CsCheck;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged and random preference files against the game's start (the file store the desktop uses). The
/// game always starts, every setting reads as an integer, a file it cannot parse is kept aside byte for byte
/// (the settings then read as their defaults), and a setting written afterwards sticks without losing the
/// others.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class PrefsStoreFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly (string Key, int Default)[] Settings =
    [
        (SaveConst.Settings.Music, SaveConst.Settings.MusicDefault),
        (SaveConst.Settings.Sound, SaveConst.Settings.SoundDefault),
        (SaveConst.Settings.DebugMode, SaveConst.Settings.DebugModeDefault),
        (SaveConst.Settings.NoAdMode, SaveConst.Settings.NoAdModeDefault),
    ];

    private readonly TempFolder folder = new(inMemory: true);
    private readonly string content = ContentLocator.FindRepoContent();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    [Fact]
    public void No_preferences_file_stops_the_game_from_starting_and_none_is_lost()
    {
        var good = GoodPrefs();
        var outcomes = FuzzInputs.Tally(JsonMutator.DamagedOrRandom(good), StartOn, JsonMutator.Show);

        output.WriteLine($"{FuzzInputs.Count} preference files: " + FuzzInputs.Describe(outcomes));
        Assert.True(outcomes.GetValueOrDefault("read") > FuzzInputs.Count / 20);
        Assert.True(outcomes.GetValueOrDefault("kept aside") > FuzzInputs.Count / 20);
    }

    private string StartOn(byte[] bytes)
    {
        foreach (var file in Directory.GetFiles(folder.Path)) File.Delete(file);
        var backend = new FileStoreBackend(folder.Path, "prefs");
        File.WriteAllBytes(backend.FilePath, bytes);
        var world = World.Reset();
        world.Resources.Root = content;
        world.PrefsStore.Backend = backend;

        var app = GameApp.Create();

        string outcome;
        if (File.Exists(backend.FilePath) && File.ReadAllBytes(backend.FilePath).AsSpan().SequenceEqual(bytes)) outcome = "read";
        else
        {
            var kept = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*");
            Assert.True(kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes)), "the preferences file is gone and no kept-aside copy holds it");
            foreach (var (key, fallback) in Settings) Assert.Equal(fallback, PrefsStore.ReadInt(key, fallback));
            Assert.Equal(SaveConst.Settings.MusicDefault == 1, AudioService.MusicOn.Value);
            Assert.False(app.FindModel<DebugModel>().isDebugOn);
            outcome = "kept aside";
        }

        // One setting written from the settings sheet: it sticks, and the others read as they did.
        var before = Settings.Select(s => PrefsStore.ReadInt(s.Key, s.Default)).ToArray();
        var music = before[0] == 1 ? 0 : 1;
        app.FindSystem<Quillane.Systems.AudioSystem>().ToggleMusic(music == 1);
        var after = Settings.Select(s => PrefsStore.ReadInt(s.Key, s.Default)).ToArray();
        Assert.Equal([music, .. before[1..]], after);
        return outcome;
    }

    /// <summary>Every setting away from its default, as a player who changed them all leaves the file.</summary>
    private byte[] GoodPrefs()
    {
        var backend = new FileStoreBackend(folder.Path, "prefs");
        World.Reset().PrefsStore.Backend = backend;
        foreach (var (key, fallback) in Settings) PrefsStore.WriteInt(key, 1 - fallback);
        return File.ReadAllBytes(backend.FilePath);
    }
}
