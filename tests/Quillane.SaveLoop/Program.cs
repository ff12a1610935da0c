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
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
}
