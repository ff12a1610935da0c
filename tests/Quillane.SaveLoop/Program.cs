using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.SaveLoop;

/// <summary>
/// Saves the game in a tight loop through the game's own save path (the whole container over the real
/// tables, <see cref="SaveCmd"/>, the desktop's file store) so a test can kill it at any moment.
/// Usage: Quillane.SaveLoop DATA_DIR [CONTENT_DIR]. It first loads what is there with <see cref="LoadCmd"/>,
/// prints "loaded N", then numbers every save by the balance (N+1, N+2, ...) and prints "saved N" once save
/// N has completed. Any error the game logs is printed as "error: ...". It runs until it is killed.
/// <para>
/// Quillane.SaveLoop --level-up DATA_DIR [CONTENT_DIR] loads the save and prints "loaded level L STATUS SET
/// SCENE" (the scene the loading screen would open); a game on the main screen then levels up as the level-up
/// popup's confirm does: "level up" is printed as it starts, "levelled up" once it is done, and the child
/// waits to be killed. A game in the story just exits once it has said so, and so does every game with --load.
/// </para>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] is "--level-up" or "--load") return LevelUp(args[1..], levelUp: args[0] == "--level-up");
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: Quillane.SaveLoop DATA_DIR [CONTENT_DIR]");
            return 2;
        }
        var output = Console.Out;
        var world = World.Reset();
        world.Resources.Root = args.Length == 2 ? args[1] : ContentLocator.FindRepoContent();
        world.SaveStore.Backend = new FileStoreBackend(args[0], "save");
        world.Log.Written += (level, message) =>
        {
            if (level != "info") output.WriteLine($"error: {message.ReplaceLineEndings(" ")}");
        };

        var app = GameApp.Create();
        var saved = false;
        app.Subscribe<DataSavedEvent>(_ => saved = true);
        app.Dispatch(new LoadCmd());
        var bits = app.FindModel<CurrencyModel>().Bits;
        var n = (long)bits.Value;
        output.WriteLine($"loaded {n}");
        output.Flush();

        while (true)
        {
            n++;
            bits.Value = n;
            saved = false;
            app.Dispatch(new SaveCmd());
            if (!saved)
            {
                output.WriteLine($"error: save {n} did not complete");
                output.Flush();
                return 1;
            }
            output.WriteLine($"saved {n}");
            output.Flush();
        }
    }

    private static int LevelUp(string[] args, bool levelUp)
    {
        var output = Console.Out;
        var world = World.Reset();
        world.Resources.Root = args.Length == 2 ? args[1] : ContentLocator.FindRepoContent();
        world.SaveStore.Backend = new FileStoreBackend(args[0], "save");
        world.Log.Written += (level, message) =>
        {
            if (level != "info") output.WriteLine($"error: {message.ReplaceLineEndings(" ")}");
        };
        // The play scenes stand in as empty scenes: what matters is the one the load opens.
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));

        var app = GameApp.Create();
        app.Dispatch(new LoadCmd());
        app.Dispatch(new LoadSceneCmd());
        var status = app.FindModel<StatusModel>().current;
        output.WriteLine($"loaded level {app.FindModel<LevelModel>().level} {status} {app.FindModel<StoryModel>().currentStorySet} {Scenes.CurrentScene}");
        output.Flush();
        if (!levelUp || status != Quillane.Structs.GameStatus.Main) return 0;

        output.WriteLine("level up");
        output.Flush();
        app.Dispatch(new CompleteCycleCmd());
        output.WriteLine("levelled up");
        output.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
