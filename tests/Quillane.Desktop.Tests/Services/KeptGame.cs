using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Desktop.Services;
using Quillane.Systems;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>
/// A game over the real tables with its save in a data folder on disk, as the desktop keeps it, and a
/// <see cref="SaveKeeper"/> on its container. <see cref="Clipboard"/> stands for the desktop's clipboard.
/// </summary>
public sealed class KeptGame : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    private KeptGame(string dataDir, StepClock clock)
    {
        DataDir = dataDir;
        Clock = clock;
        Host = new HeadlessHost();
        var world = Host.World;
        world.SaveStore.Backend = new FileStoreBackend(dataDir, SaveTransfer.StoreName);
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene).Stretch());
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene).Stretch());
        UIPanels.RegisterAll();
        App = GameApp.Create();
        Transfer = new SaveTransfer(dataDir, clock, name => name == "HOME" ? Path.Combine(dataDir, "..", "home") : null);
        Keeper = new SaveKeeper(App, Transfer, () => Clipboard, text => Clipboard = text);
    }

    /// <summary>The headless host the game's world runs on, for tests that step frames and click.</summary>
    public HeadlessHost Host { get; }

    public string DataDir { get; }
    public StepClock Clock { get; }
    public GameApp App { get; }
    public SaveTransfer Transfer { get; }
    public SaveKeeper Keeper { get; }
    public string? Clipboard { get; set; }

    /// <summary>Starts the game on the data folder and loads its save, as a launch does.</summary>
    public static KeptGame Launch(string dataDir, StepClock? clock = null)
    {
        var game = Open(dataDir, clock);
        game.LoadSave();
        return game;
    }

    /// <summary>Starts the game on the data folder without loading its save yet: the loading screen, waiting for the world time.</summary>
    public static KeptGame Open(string dataDir, StepClock? clock = null)
    {
        var game = new KeptGame(dataDir, clock ?? new StepClock(Start));
        // The world clock stands still, as if every launch came at once: no time away between them.
        game.App.FindModel<Quillane.Models.WorldTimeModel>().UpdateTime(Start.UtcDateTime, 0);
        return game;
    }

    /// <summary>What the loading screen does once the world time is known: load the save, open its scene.</summary>
    public void LoadSave()
    {
        App.Dispatch(new LoadCmd());
        App.Dispatch(new LoadSceneCmd());
    }

    /// <summary>The record the game would save now, as JSON, without the fields a save takes from the clock.</summary>
    public string Record()
    {
        var profile = App.FindSystem<SaveDataSystem>().SaveToProfile();
        profile.saveDateTime = default;
        profile.totalPlaytime = Math.Round(profile.totalPlaytime);
        profile.cyclePlaytime = Math.Round(profile.cyclePlaytime);
        return System.Text.Json.JsonSerializer.Serialize(profile, KeyValueStore.JsonOptions);
    }

    public void Dispose() => Keeper.Dispose();
}
