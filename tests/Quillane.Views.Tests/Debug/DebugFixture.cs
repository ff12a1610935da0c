using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Testing;
using Quillane.Views.Debug;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Debug;

/// <summary>
/// A headless world with the game's own tables, the test scenes registered, and stand-in "Story" and
/// "Main" scenes (a level-up opens the story). The container is made but not recovered, as at start-up.
/// </summary>
public sealed class DebugFixture : IDisposable
{
    public DebugFixture()
    {
        Host = new HeadlessHost();
        AssetsUtil.ResetCaches();
        App = GameApp.Create();
        GameApp.SetInstance(App);
        ZaroRedUzur.Scenes.Register("Story", () => new Node("StoryStandIn"));
        ZaroRedUzur.Scenes.Register("Main", () => new Node("MainStandIn"));
        DebugScenes.Register();
    }

    public HeadlessHost Host { get; }
    public GameApp App { get; }

    public List<T> Record<T>() => App.Record<T>();

    public void Load(string scene)
    {
        Host.LoadScene(scene);
        Host.Step(2);
    }

    public void Dispose()
    {
        GameApp.ResetInstance();
        AssetsUtil.ResetCaches();
    }
}
