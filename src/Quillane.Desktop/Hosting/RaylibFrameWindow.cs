using System.Diagnostics;
using Quillane.Desktop.Input;
using Quillane.Desktop.Rendering;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>The open Raylib window as the frame loop sees it.</summary>
public sealed class RaylibFrameWindow : IFrameWindow
{
    // A frame that takes the rasteriser longer than this is shown anyway (the swap then waits for it).
    private const double LongestInputWhileDrawing = 0.05;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly DrawFence fence = new();

    private readonly World world;
    private readonly TreeRenderer renderer;
    private readonly DesktopInput input;

    // Waits longer than this sleep; shorter ones go to Raylib's wait, which spins its last few per cent to be on time.
    private const double LongestSpinningWait = 0.01;

    // Input read while a frame was drawn, reported by the next PollInput.
    private bool actedWhileDrawing;

    public RaylibFrameWindow(World world, TreeRenderer renderer, DesktopInput input)
    {
        this.world = world;
        this.renderer = renderer;
        this.input = input;
        renderer.BetweenBatches = ReadInputWhileDrawing;
        renderer.Sprites.AfterRaster = ReadInputWhileDrawing;
    }

    /// <summary>Runs once the next drawn frame is complete and before it is shown (the screenshot reads it back then).</summary>
    public Action? BeforeShow { get; set; }

    public double Now => clock.Elapsed.TotalSeconds;

    public bool IsMinimised => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested { get; private set; }

    // Between frames (never while a frame is drawn) the world takes the canvas the window's size asks for, and
    // the window the least size at which that arrangement keeps every text readable.
    private CanvasTransform Arranged()
    {
        var t = CanvasTransform.Arrange(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var least = WindowMinimum.Within(WindowMinimum.For(world.Canvas.Arrangement), WindowMemory.Room);
        if (least != minimum)
        {
            minimum = least;
            Raylib.SetWindowMinSize(least.Width, least.Height);
        }

        return t;
    }

    private (int Width, int Height) minimum;

    // The transform of the frame being drawn: input read meanwhile maps through it.
    private CanvasTransform drawing;

    public void Draw()
    {
        Raylib.BeginDrawing();
        drawing = Arranged();
        renderer.Draw(world, drawing);
        if (BeforeShow is { } hook)
        {
            BeforeShow = null;
            hook();
        }

        // The rasteriser finishes the frame on its own threads while input is read; a press and release
        // during those milliseconds would otherwise be merged away by the next poll.
        Rlgl.DrawRenderBatchActive();
        fence.Begin();
        var sent = Now;
        while (!fence.IsDone && Now - sent < LongestInputWhileDrawing)
        {
            ReadInputWhileDrawing();
            Raylib.WaitTime(0.0005);
        }

        fence.End();

        // Showing the frame also polls the window system once: what that poll saw is read at once, before
        // the next poll forgets it.
        Raylib.EndDrawing();
        SeeCloseRequest();
        actedWhileDrawing |= input.Sample(drawing);
    }

    private void ReadInputWhileDrawing()
    {
        Poll();
        actedWhileDrawing |= input.Sample(drawing);
    }

    // Every poll of the window system goes through here: Raylib raises its close flag at the poll that saw the
    // request and lowers it at the next one, and the loop polls many times a frame.
    private void Poll()
    {
        Raylib.PollInputEvents();
        SeeCloseRequest();
    }

    private void SeeCloseRequest() => CloseRequested |= Raylib.WindowShouldClose();

    public bool PollInput()
    {
        Poll();
        var acted = input.Sample(Arranged()) | actedWhileDrawing;
        actedWhileDrawing = false;
        return acted;
    }

    public void Wait(double seconds)
    {
        if (seconds > LongestSpinningWait)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        else
        {
            Raylib.WaitTime(seconds);
        }
    }
}
