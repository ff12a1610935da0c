using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Progression;

/// <summary>
/// The whole game over fixture tables, in a fresh kit world (memory stores, stand-in play scenes), started
/// the way the loading screen starts it: a load of an empty store. Tests using it belong to the kit world
/// collection, since the world is shared by the process.
/// </summary>
internal static class WholeGame
{
    public static GameApp Start(FixtureTables tables)
    {
        World.Reset();
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        var app = FixtureContainer.Game(tables);
        app.Dispatch(new LoadCmd());
        return app;
    }
}
