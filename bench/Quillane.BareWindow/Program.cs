using Raylib_cs;

namespace Quillane.BareWindow;

/// <summary>
/// The floor the game's frame cost is measured against: a Raylib window of the game's size and flags that
/// clears the screen and draws one label each frame at 60 fps, then closes after the asked number of frames
/// (0: until it is closed or stopped). It writes "first frame" to stderr once the first frame is shown.
/// `dotnet run -c Release --project bench/Quillane.BareWindow -- [FRAMES] [WIDTHxHEIGHT]` (default 600, 540x960).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 600;
        var (width, height) = (540, 960);
        if ((args.Length > 0 && (!int.TryParse(args[0], out frames) || frames < 0))
            || (args.Length > 1 && ParseSize(args[1]) is null) || args.Length > 2)
        {
            Console.Error.WriteLine("usage: Quillane.BareWindow [FRAMES] [WIDTHxHEIGHT]  (FRAMES at least 0; 0 runs until closed)");
            return 2;
        }

        if (args.Length > 1 && ParseSize(args[1]) is { } asked)
        {
            (width, height) = asked;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Quillane bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window cannot be opened (is a display available?)");
            return 2;
        }

        Raylib.SetTargetFPS(60);
        var background = new Color(8, 12, 24, 255);
        for (var i = 0; (frames == 0 || i < frames) && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.DrawText("Quillane", 40, 40, 40, Color.RayWhite);
            Raylib.EndDrawing();
            if (i == 0)
            {
                Console.Error.WriteLine("first frame");
            }
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static (int Width, int Height)? ParseSize(string text) =>
        text.Split('x') is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height) && width > 0 && height > 0
            ? (width, height)
            : null;
}
