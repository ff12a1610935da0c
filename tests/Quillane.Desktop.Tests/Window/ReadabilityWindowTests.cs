using System.Globalization;
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Every screen's text checked on real frames at the default window size: each label the frame drew (its text
/// block, pixel size and colour from the layout dump) is at least 14 px, and stands out from the pixels behind it
/// in the screenshot by 4.5:1 (3:1 for large text).
/// </summary>
public sealed class ReadabilityWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    public const float MinPixelSize = 14f;
    public const double MinContrast = 4.5;
    public const double MinLargeContrast = 3.0;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-read-").FullName;

    // Screen, prepared save (tools/screens), what the player does once the main screen is up: keys and clicks
    // (window pixels) separated by spaces, in turn. The popups and the sheets over the main screen are in
    // ReadabilityPopupWindowTests, a class of its own so that the two halves run side by side.
    public static TheoryData<string, string, string> Screens => new()
    {
        { "main-fresh", "fresh", "-" },
        { "main", "midgame", "-" },
        { "tasks", "midgame", "key:1" },
        { "upgrades", "midgame", "key:2" },
        { "generators", "midgame", "key:3" },
        { "settings", "midgame", "click:50,50" },
        { "stats", "midgame", "click:490,50" },
    };

    // The same screens in the other window sizes the game is played at: wide ones (the landscape arrangement),
    // and the least window of each arrangement. Only screens reached by keys: the clicks above are placed for
    // the default window. Each group of sizes is a class of its own (ReadabilityHdWindowTests and its three siblings), so the
    // groups run side by side.
    public static TheoryData<int, int, string, string, string> SizedAt(params (int Width, int Height)[] sizes)
    {
        var data = new TheoryData<int, int, string, string, string>();
        foreach (var (w, h) in sizes)
        {
            foreach (var (screen, save, action) in new[]
            {
                ("main-fresh", "fresh", "-"), ("main", "midgame", "-"), ("tasks", "midgame", "key:1"),
                ("upgrades", "midgame", "key:2"), ("generators", "midgame", "key:3"), ("settings", "midgame", "key:s"),
                ("stats", "midgame", "key:t"), ("offline", "offline", "-"), ("exit", "midgame", "key:Escape"),
                ("level-up", "levelup", "-"), ("keys", "midgame", "key:F1"),
            })
            {
                data.Add(w, h, screen, save, action);
            }
        }

        return data;
    }

    /// <summary>At most this share of a frame may be pure black: the ground fills the window, whatever its shape.</summary>
    public const double MaxBlack = 0.02;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_of_the_screen_is_big_enough_and_stands_out_from_what_is_behind_it(string screen, string save, string action) =>
        Check(540, 960, screen, save, action);

    internal void Every_label_is_big_enough_and_stands_out_at_the_other_window_sizes(int width, int height, string screen, string save, string action) =>
        Check(width, height, screen, save, action);

    private void Check(int width, int height, string screen, string save, string action)
    {
        var (frame, layout) = Shoot(screen, save, action, width, height);
        Assert.Equal((width, height), (layout.WindowWidth, layout.WindowHeight));
        var black = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                if (frame[x, y] == (0, 0, 0)) black++;
            }
        }

        Assert.True(black <= MaxBlack * frame.Width * frame.Height, $"{screen} at {width}x{height}: {black} pure black pixels");

        var faults = new List<string>();
        var read = 0;
        foreach (var label in layout.Labels)
        {
            if (string.IsNullOrWhiteSpace(label.Text) || label.Width < 2 || label.Height < 2 || label.A < 8) continue;
            var what = $"\"{label.Text}\" ({label.Path})";
            if (label.PixelSize < MinPixelSize - 0.01f)
            {
                faults.Add($"{what} is {label.PixelSize:0.#} px");
            }

            if (Contrast(frame, label) is not { } contrast) continue; // covered by what was drawn later
            read++;
            var floor = IsLarge(label) ? MinLargeContrast : MinContrast;
            if (contrast < floor) faults.Add($"{what} has a contrast of {contrast:0.0}:1 (at least {floor}:1)");
        }

        Assert.True(read > 0, "no label of the screen was found in the frame");
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    // Large text as the usual rule has it: 18 pt (24 px), or 14 pt (18.7 px) bold.
    private static bool IsLarge(DrawnLabel label) => label.PixelSize >= 24f || (label.Bold && label.PixelSize >= 18.66f);

    /// <summary>
    /// The contrast between the label's colour and what lies behind its text, or null when the frame does not
    /// show the label (something drawn over it). The text's own pixels and their soft edges take a part of the
    /// block; the 60th percentile of every pixel's contrast to the text colour lands among the background's.
    /// </summary>
    private static double? Contrast(FramePixels frame, DrawnLabel label)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(label.X));
        var y0 = Math.Max(0, (int)MathF.Floor(label.Y));
        var x1 = Math.Min(frame.Width, (int)MathF.Ceiling(label.X + label.Width));
        var y1 = Math.Min(frame.Height, (int)MathF.Ceiling(label.Y + label.Height));
        var textLuminance = Luminance(label.R, label.G, label.B);
        var ratios = new List<double>();
        var nearText = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = frame[x, y];
                if (Distance(r, g, b, label) < 48) nearText++;
                ratios.Add(Ratio(textLuminance, Luminance(r, g, b)));
            }
        }

        if (ratios.Count == 0 || nearText < 3) return null;
        ratios.Sort();
        return ratios[(int)(ratios.Count * 0.6)];
    }

    private static double Distance(byte r, byte g, byte b, DrawnLabel label)
    {
        // A label drawn see-through shows its colour mixed with the ground: compare with the mix at its alpha.
        double dr = r - label.R, dg = g - label.G, db = b - label.B;
        return Math.Sqrt(dr * dr + dg * dg + db * db) * label.A / 255.0;
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Luminance(byte r, byte g, byte b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(byte c)
    {
        var s = c / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private (FramePixels Frame, LayoutDump.Frame Layout) Shoot(string screen, string save, string action, int width, int height)
    {
        // A window as wide as the test screen cannot have its frame on it too (the window manager shrinks a
        // remembered window to the work area): such a size gets a screen of its own.
        using var own = width + 100 > XDisplay.DefaultWidth || height + 100 > XDisplay.DefaultHeight
            ? XDisplay.WithScreen(width + 200, height + 200)
            : null;
        var shown = own?.Name ?? display.Name;
        var data = Directory.CreateDirectory(Path.Combine(dir, screen + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        if ((width, height) != (540, 960))
        {
            // The window opens at the size the preferences remember.
            File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{ "{{Quillane.Desktop.Hosting.WindowMemory.PrefsKey}}": { "X": 0, "Y": 0, "Width": {{width}}, "Height": {{height}}, "FullScreen": false } }""");
        }

        var saved = DateTime.UtcNow.AddHours(-2).AddMinutes(-5).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, "save.json"),
            File.ReadAllText(Path.Combine(Repo.Root, "tools", "screens", save + ".json")).Replace("@SAVED@", saved, StringComparison.Ordinal));
        var png = Path.Combine(data, screen + ".png");
        var json = Path.Combine(data, screen + ".json");
        // The frame is the 60th turn after the trigger file appears, which the test makes once the screen's
        // input is sent: a loaded machine slows the turns, not the screen's way there.
        var trigger = Path.Combine(data, "shoot");
        using var host = HostProcess.Start(shown, "--data-dir", data, "--dev-clock", "--screenshot", png,
            "--layout-dump", json, "--screenshot-when", trigger, "--frames", "60");
        host.WaitForLine("Notification scheduled", Patience);
        var window = Tool.Text(shown, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        Thread.Sleep(400);
        var steps = action.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var step in steps)
        {
            if (step.StartsWith("key:", StringComparison.Ordinal))
            {
                // Real key events go to the window under the pointer when no window manager gives focus.
                Tool.Run(shown, "xdotool", Patience, "mousemove", "--window", window, "5", "5");
                Tool.Run(shown, "xdotool", Patience, "keydown", step[4..], "sleep", "0.1", "keyup", step[4..]);
            }
            else if (step.StartsWith("click:", StringComparison.Ordinal))
            {
                var at = step[6..].Split(',');
                Tool.Run(shown, "xdotool", Patience, "mousemove", "--window", window, at[0], at[1], "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            }

            // A step is shown before the next is sent; the last one's showing is in the 60 turns.
            if (!ReferenceEquals(step, steps[^1])) Thread.Sleep(600);
        }

        File.WriteAllText(trigger, "");
        var code = host.WaitForExit(Patience);
        Assert.True(code == 0, $"{screen}: the game ended with {code}:\n{string.Join('\n', host.Lines)}");
        // QUILLANE_KEEP_FRAMES=DIR keeps each screen's frame and layout there, to look at what the check read.
        if (Environment.GetEnvironmentVariable("QUILLANE_KEEP_FRAMES") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            var name = (width, height) == (540, 960) ? screen : $"{screen}-{width}x{height}";
            File.Copy(png, Path.Combine(keep, name + ".png"), overwrite: true);
            File.Copy(json, Path.Combine(keep, name + ".json"), overwrite: true);
        }

        return (FramePixels.Load(png), LayoutDump.Read(json));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
