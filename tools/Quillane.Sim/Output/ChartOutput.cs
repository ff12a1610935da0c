/*
 * Draws the runs onto an off-screen bitmap and saves it as a PNG. Write first derives the time and
 * bits ranges from all runs, which fix the X and Y mappings that later drawing goes through. It
 * then paints the grid and axis labels, and over them each run's line, level marks, ending marker
 * and legend row. The run's index picks its colour and shifts its labels, so runs sharing a chart
 * stay readable.
 */
using System.Globalization;
using Quillane.Sim.Simulation;
using SkiaSharp;

namespace Quillane.Sim.Output;

/// <summary>
/// A PNG of the balance over time, one line per run on a logarithmic scale, with a tick on each line where a
/// level began and a marker where the ending was shown.
/// </summary>
public static class ChartOutput
{
    private const int Width = 1400;
    private const int Height = 700;
    /// <summary>
    /// Margins in pixels around the plot, which leaves 1400 - 90 - 30 = 1280 by 700 - 50 - 60 =
    /// 590.
    /// </summary>
    private const float Left = 90, Right = 30, Top = 50, Bottom = 60;

    /// <summary>
    /// Taken by run index modulo the length, so a fifth run gets the first colour again.
    /// </summary>
    private static readonly SKColor[] Colours = [new(0x5c, 0x96, 0xff), new(0xff, 0x5a, 0x8c), new(0x4c, 0xe0, 0xd2), new(0xff, 0xd2, 0x4a)];

    public static void Write(string path, IReadOnlyList<SimResult> runs, string? fontFile)
    {
        using var typeface = fontFile is not null && File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var font = new SKFont(typeface, 16);
        using var small = new SKFont(typeface, 13);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x0b, 0x10, 0x20));

        // Takes the last sample as the latest, so samples must be in time order; a run without
        // samples counts by its simulated time. The floor of 60 keeps X from dividing by zero. An
        // empty run list throws here.
        var maxSeconds = Math.Max(60, runs.Max(r => r.Samples.Count > 0 ? r.Samples[^1].Seconds : r.SimulatedSeconds));
        var maxBits = runs.SelectMany(r => r.Samples).Select(s => s.Bits).DefaultIfEmpty(10).Max();
        // Rounds up to a whole power of ten: 3.2e7 has a logarithm of about 7.5, so the axis ends
        // at 1e8. It never ends below 1e2.
        var topDecade = Math.Max(2, Math.Ceiling(Math.Log10(Math.Max(maxBits, 10))));
        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        float X(double s) => Left + (float)(s / maxSeconds * plotW);
        // Balances under 1 are drawn as 1, since the logarithm of 0 is minus infinity. With a top
        // of 1e8, 1e4 bits lie halfway up, at 50 + 590 - 295 = 345.
        float Y(double bits) => Top + plotH - (float)(Math.Log10(Math.Max(bits, 1)) / topDecade * plotH);

        using var grid = new SKPaint { Color = new SKColor(0x30, 0x3a, 0x55), StrokeWidth = 1, IsAntialias = true };
        using var text = new SKPaint { Color = new SKColor(0xc8, 0xd2, 0xe6), IsAntialias = true };
        // Thins the grid as the range grows: a top of 1e8 gets a line per decade, 1e15 one per
        // two, 1e30 one per five.
        var step = topDecade > 20 ? 5 : topDecade > 10 ? 2 : 1;
        for (var d = 0; d <= topDecade; d += step)
        {
            var y = Y(Math.Pow(10, d));
            canvas.DrawLine(Left, y, Width - Right, y, grid);
            canvas.DrawText("1e" + d, 20, y + 5, SKTextAlign.Left, small, text);
        }
        // Seconds between vertical lines: a 24-hour chart gets one per 2 hours, a 2-hour chart one
        // per 15 minutes.
        var hourStep = maxSeconds > 12 * 3600 ? 7200 : maxSeconds > 3 * 3600 ? 1800 : maxSeconds > 3600 ? 900 : 300;
        for (double s = 0; s <= maxSeconds; s += hourStep)
        {
            var x = X(s);
            canvas.DrawLine(x, Top, x, Top + plotH, grid);
            // Cuts the seconds off the clock text, so 1:30:00 becomes 1:30.
            canvas.DrawText(ResultTable.Clock(s)[..^3], x - 14, Height - Bottom + 22, SKTextAlign.Left, small, text);
        }
        canvas.DrawText("bits over time (h:mm), level-ups marked", Left, 30, SKTextAlign.Left, font, text);

        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var colour = Colours[i % Colours.Length];
            using var line = new SKPaint { Color = colour, StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
            // Joins each sample to the one before, so a run with fewer than two samples gets no
            // line.
            for (var k = 1; k < run.Samples.Count; k++)
            {
                var a = run.Samples[k - 1];
                var b = run.Samples[k];
                canvas.DrawLine(X(a.Seconds), Y(a.Bits), X(b.Seconds), Y(b.Bits), line);
            }

            using var mark = new SKPaint { Color = colour.WithAlpha(150), StrokeWidth = 1.5f, IsAntialias = true, PathEffect = SKPathEffect.CreateDash([6, 5], 0) };
            using var label = new SKPaint { Color = colour, IsAntialias = true };
            // The first entry is the level the run starts on at time 0, which is no level-up.
            foreach (var l in run.Levels.Skip(1))
            {
                var x = X(l.Seconds);
                // Starts 18 pixels lower per run, so labels of runs that level up at about the
                // same time do not overlap.
                canvas.DrawLine(x, Top + 12 + 18 * i, x, Top + plotH, mark);
                canvas.DrawText("L" + l.Level.ToString(CultureInfo.InvariantCulture), x + 3, Top + 24 + 18 * i, SKTextAlign.Left, small, label);
            }
            if (run.EndingSeconds is { } e)
            {
                canvas.DrawCircle(X(e), Top + plotH - 8, 6, label);
            }
            canvas.DrawText(ResultTable.Title(run) + (run.EndingSeconds is { } end ? $"  (ending at {ResultTable.Clock(end)})" : "  (no ending)"),
                Width - Right - 520, Top + plotH - 150 + 20 * i, SKTextAlign.Left, font, label);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        // File.Create does not make missing folders, so they are made first.
        if (dir is not null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }
}
