/*
 * Builds a whole game on a data folder for the records tests. The constructor sets the save
 * backend, scenes and panels before it creates the app, then attaches both keepers to it. Launch
 * adds the world time, the load and the opening scene, so callers get a running game.
 */
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Desktop.Services;
using Quillane.Models;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>A game over the real tables with its save in a data folder, the save keeper and the record keeper on its container.</summary>
public sealed class RecordedGame : IDisposable
{
    /// <summary>
    /// Tests dispose a game midway to launch its folder again, and their cleanup disposes it once
    /// more; the second call must do nothing.
    /// </summary>
    private bool disposed;

    private RecordedGame(string dataDir)
    {
        var clock = new StepClock(KeptGame.Start);
        Host = new HeadlessHost();
        Host.World.SaveStore.Backend = new FileStoreBackend(dataDir, SaveTransfer.StoreName);
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene).Stretch());
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene).Stretch());
        UIPanels.RegisterAll();
        App = GameApp.Create();
        // Only HOME gets an answer, a folder beside the data folder; other variables read as
        // unset.
        Transfer = new SaveTransfer(dataDir, clock, name => name == "HOME" ? Path.Combine(dataDir, "..", "home") : null);
        Keeper = new SaveKeeper(App, Transfer, () => null, _ => { });
        Records = new RecordKeeper(App, new RecordsFile(dataDir, _ => { }), clock);
    }

    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public SaveTransfer Transfer { get; }
    public SaveKeeper Keeper { get; }
    public RecordKeeper Records { get; }

    public static RecordedGame Launch(string dataDir)
    {
        var game = new RecordedGame(dataDir);
        // The world time is set before the save is loaded, to the same instant the clock starts
        // at.
        game.App.FindModel<WorldTimeModel>().UpdateTime(KeptGame.Start.UtcDateTime, 0);
        game.App.Dispatch(new LoadCmd());
        game.App.Dispatch(new LoadSceneCmd());
        return game;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Keeper.Dispose();
        Records.Dispose();
    }
}
