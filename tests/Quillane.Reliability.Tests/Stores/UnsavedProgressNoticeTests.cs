using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Stores;

/// <summary>
/// Saves that fail on the real file store (a folder that refuses the new file) are not silent: the player
/// sees the banner with the reason and the path for as long as saving fails, and it goes once a save lands.
/// </summary>
[Collection(KitWorldCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnsavedProgressNoticeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        World.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_failing_save_shows_the_banner_until_a_save_succeeds()
    {
        var host = new HeadlessHost();
        host.World.SaveStore.Backend = new FileStoreBackend(folder.Path, "save");
        var app = GameApp.Create();
        app.Dispatch(new LoadCmd());
        var root = new Node("Canvas").Stretch();
        host.World.AddRoot(root);
        var notice = SaveProblemNotice.AddTo(root, 0);
        host.Step(2);
        Assert.False(notice.banner!.ActiveSelf);
        var saves = 0;
        app.Subscribe<DataSavedEvent>(_ => saves++);

        using (new FrozenFolder(folder.Path))
        {
            app.Dispatch(new SaveCmd());
            host.StepSeconds(SaveProblemNotice.CheckSeconds * 2);

            Assert.Equal(0, saves);
            Assert.True(notice.banner.ActiveInHierarchy);
            Assert.Contains(Path.Combine(folder.Path, "save.json"), notice.reason!.Text);
        }

        host.StepSeconds(SaveProblemNotice.CheckSeconds * 2);
        Assert.True(notice.banner.ActiveSelf, "the banner went before a save succeeded");
        app.Dispatch(new SaveCmd());
        host.StepSeconds(SaveProblemNotice.CheckSeconds * 2);

        Assert.Equal(1, saves);
        Assert.False(notice.banner.ActiveSelf);
    }
}
