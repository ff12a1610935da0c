using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Stores;

/// <summary>
/// A preferences store whose file cannot be replaced (here: a folder stands where the temporary file goes,
/// which stops root as well as any player). A settings switch must not take the game down.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class UnwritableStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_settings_switch_over_an_unwritable_preferences_store_takes_effect_and_warns()
    {
        var world = World.Reset();
        world.PrefsStore.Backend = new FileStoreBackend(folder.Path, "prefs");
        Directory.CreateDirectory(folder.File("prefs.json.tmp"));
        var app = GameApp.Create();

        app.FindSystem<AudioSystem>().ToggleMusic(false);

        Assert.False(AudioService.MusicOn.Value);
        Assert.True(world.Log.Contains("[prefs] cannot be written: "));
        Assert.Equal(SaveConst.Settings.MusicDefault, PrefsStore.ReadInt(SaveConst.Settings.Music, SaveConst.Settings.MusicDefault));
    }
}
