using System.Buffers.Binary;
using Quillane.Desktop.Hosting;
using Quillane.Desktop.Input;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>The real executable in a real window, driven with real X input.</summary>
public sealed class WindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-window-").FullName;

    [Fact]
    public void A_click_on_the_placeholder_button_in_a_resized_window_counts_and_closing_saves_and_quits()
    {
        using var host = HostProcess.Start(display.Name, "--placeholder", "--data-dir", Path.Combine(dir, "data"));
        host.WaitForLine(">>>>> First frame drawn", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];

        // A wider window than the canvas: the canvas is letterboxed and clicks must still land on it.
        Tool.Run(display.Name, "xdotool", Patience, "windowsize", window, "1000", "900");
        var before = Capture(window);
        for (var tries = 0; before.Width != 1000 && tries < 50; tries++)
        {
            Thread.Sleep(100);
            before = Capture(window);
        }

        Thread.Sleep(300); // a few frames at the new size
        before = Capture(window);
        Assert.Equal((1000, 900), (before.Width, before.Height));
        var (button, title) = KitWorld.Use(() => WindowRects(before.Width, before.Height));
        var centreX = (int)(button.X + button.W / 2);
        var centreY = (int)(button.Y + button.H / 2);

        // A press held for a moment, as a hand would: a press and release inside one frame is lost by the
        // window system, not by the game.
        Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, centreX.ToString(), centreY.ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        host.WaitForLine(">>>>> Clicked 1 time", Patience);

        // Esc is the game's key (it closes popups); it must not close the window.
        Tool.Run(display.Name, "xdotool", Patience, "key", "Escape");
        Thread.Sleep(400);
        var after = Capture(window);

        Assert.True(after.CountDifferent(before, (int)button.X, (int)button.Y, (int)button.W, (int)button.H) > 50,
            "the counter's label did not change on screen");
        Assert.Equal(0, after.CountDifferent(before, (int)title.X, (int)title.Y, (int)title.W, (int)title.H));

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term)); // what a session manager sends at log-out
        Assert.Equal(0, host.WaitForExit(Patience));
        Assert.Contains(host.Lines, l => l.Contains(">>>>> Quit", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "data", "quillane.log")));

        // The quit hooks ran before the window closed and saved into the data folder.
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "data", "save.json")));
        Assert.Equal(1, save.RootElement.GetProperty(ClickCounter.SaveKey).GetInt32());
    }

    [Fact]
    public void A_screenshot_run_writes_a_png_of_the_window_and_exits_zero()
    {
        var png = Path.Combine(dir, "shots", "out.png");
        using var host = HostProcess.Start(display.Name, "--placeholder", "--data-dir", Path.Combine(dir, "data"), "--screenshot", png, "--frames", "30");

        Assert.Equal(0, host.WaitForExit(Patience));

        var bytes = File.ReadAllBytes(png);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(960, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        Assert.False(File.Exists(png + ".tmp"));
    }

    [Fact]
    public void The_window_carries_the_chip_art_as_its_icon_at_every_size_and_the_class_the_menu_entry_names()
    {
        using var host = HostProcess.Start(display.Name, "--placeholder", "--data-dir", Path.Combine(dir, "data"));
        host.WaitForLine(">>>>> First frame drawn", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];

        // "_NET_WM_ICON = w, h, w*h pixels as 0xAARRGGBB, w, h, ..." in decimal.
        var text = Tool.Text(display.Name, "xprop", Patience, "-id", window, "-notype", "32c", "_NET_WM_ICON");
        Assert.StartsWith("_NET_WM_ICON = ", text);
        var values = text["_NET_WM_ICON = ".Length..].Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
        var icons = new Dictionary<int, uint[]>();
        for (var at = 0; at + 2 <= values.Length;)
        {
            var (w, h) = ((int)values[at], (int)values[at + 1]);
            Assert.Equal(w, h);
            icons[w] = values[(at + 2)..(at + 2 + w * h)];
            at += 2 + w * h;
        }

        Assert.Equal(WindowIcon.Sizes, icons.Keys.Order());
        using var rasterizer = new SvgRasterizer();
        var rgba = rasterizer.Rasterize(Path.Combine(AppContext.BaseDirectory, "content", "art", WindowIcon.ArtFile), 32, 32);
        var expected = Enumerable.Range(0, 32 * 32)
            .Select(i => (uint)rgba[i * 4 + 3] << 24 | (uint)rgba[i * 4] << 16 | (uint)rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2]);
        Assert.Equal(expected, icons[32]);
        Assert.Contains(icons[32], p => p >> 24 == 0); // the art's transparent corners stay transparent
        Assert.Contains(icons[32], p => p >> 24 == 0xFF);

        // The class a launcher matches against the menu entry's StartupWMClass: instance and class name.
        Assert.Equal($"WM_CLASS(STRING) = \"{DesktopWindow.Title}\", \"{DesktopWindow.Title}\"",
            Tool.Text(display.Name, "xprop", Patience, "-id", window, "WM_CLASS"));

        Assert.Equal(0, Signals.Kill(host.Id, Signals.Term));
        Assert.Equal(0, host.WaitForExit(Patience));
    }

    private XwdImage Capture(string window) =>
        new(Tool.Run(display.Name, "xwd", Patience, "-silent", "-id", window));

    // Where the placeholder's button and title are in a window of this size, from the scene itself.
    private static ((float X, float Y, float W, float H) Button, (float X, float Y, float W, float H) Title) WindowRects(int width, int height)
    {
        var world = World.Reset();
        world.SetCanvas(ReferenceCanvas.Fit(width, height));
        world.AddRoot(PlaceholderScene.Build());
        var t = CanvasTransform.Fit(width, height);
        var button = world.Find("CountButton")!.WorldRect;
        var title = world.Find("Title")!.WorldRect;
        return (t.ToWindow(button.X, button.Y, button.Width, button.Height), t.ToWindow(title.X, title.Y, title.Width, title.Height));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
