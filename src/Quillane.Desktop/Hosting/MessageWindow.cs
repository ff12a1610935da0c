using System.Numerics;
using Quillane.Desktop.Input;
using Quillane.Desktop.Rendering;
using Raylib_cs;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// A small window that says why the game does not start, for a player who started it from a launcher and
/// sees no terminal. It draws the message in the game's font and colours and closes on a click, a key or the
/// window's close button; with <c>--screenshot</c> it writes its frame and closes by itself.
/// </summary>
internal static class MessageWindow
{
    private const int Width = 560;
    private const int Height = 300;
    private const float TextSize = 22f;
    private static readonly Color Ground = new(11, 22, 48, 255);
    private static readonly Color Accent = new(46, 230, 214, 255);
    private static readonly Color Text = new(200, 211, 234, 255);
    private static readonly Color Muted = new(143, 166, 200, 255);
    private const string Dismiss = "Click or press any key to close.";

    /// <summary>Shows <paramref name="message"/> until dismissed; returns false when no window could be opened.</summary>
    public static bool Show(string message, ContentFolder content, HostOptions options, HostLog log)
    {
        if (DisplayCheck.Problem() is not null)
        {
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, DesktopWindow.Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetTargetFPS(30);
        var fonts = new FontSet(content.RegularFont, content.BoldFont);
        var frames = 0;
        var screenshot = new ScreenshotMoment(options);
        try
        {
            var lines = Wrap(message, fonts, Width - 60);
            while (!Raylib.WindowShouldClose())
            {
                if (frames > 5 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
                {
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Ground);
                Raylib.DrawTextEx(fonts.Get(bold: true, 34), "Quillane", new Vector2(30, 26), 34, 0, Accent);
                var y = 86f;
                foreach (var line in lines)
                {
                    // A message may name a folder in any letters: the atlas is asked with the line's own.
                    Raylib.DrawTextEx(fonts.Get(bold: false, TextSize, FontSet.ToUtf8(line)), line, new Vector2(30, y), TextSize, 0, Text);
                    y += TextSize * 1.35f;
                }

                Raylib.DrawTextEx(fonts.Get(bold: false, TextSize), Dismiss, new Vector2(30, Height - 48), TextSize, 0, Muted);

                // Read back before the buffers swap, as the game's own screenshot does.
                var shot = screenshot.IsDue(frames);
                if (shot)
                {
                    DesktopHost.WriteScreenshot(options.ScreenshotPath!, log);
                }

                Raylib.EndDrawing();
                frames++;
                if (shot)
                {
                    break;
                }
            }
        }
        catch (InvalidDataException e)
        {
            log.Write(e.Message);
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }

        return true;
    }

    private static List<string> Wrap(string message, FontSet fonts, float width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in message.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(FontSet.ToUtf8(candidate), bold: false, TextSize).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
