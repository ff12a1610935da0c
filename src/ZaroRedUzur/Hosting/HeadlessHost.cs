using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// Runs the kit without a window: a manual clock, frames stepped on demand, pointer input injected at
/// nodes' rectangle centres through the real hit test, no drawing. Creating one resets the current world
/// (so tests that use it must not run in parallel with each other).
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(double frameSeconds = 1.0 / 60.0)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        World = World.Reset();
        World.Resources.Root = TryRepoContent() ?? World.Resources.Root;
    }

    static string? TryRepoContent()
    {
        try { return ContentLocator.FindRepoContent(); }
        catch (DirectoryNotFoundException) { return null; }
    }

    public World World { get; }
    public double FrameSeconds { get; set; }
    public SilentAudioBackend Audio => (SilentAudioBackend)World.Audio.Backend;

    /// <summary>
    /// Shows the world as a window of <paramref name="width"/> x <paramref name="height"/> pixels would: the
    /// canvas and arrangement that size asks for (between frames).
    /// </summary>
    public void SetWindow(float width, float height) => World.SetCanvas(ReferenceCanvas.Fit(width, height));

    /// <summary>Loads a registered scene at once (between frames).</summary>
    public void LoadScene(string name) => World.Scenes.Load(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(FrameSeconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time went by.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (checked before each frame); returns the frames
    /// stepped. Throws when it still does not hold after <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }
        throw new TimeoutException($"Condition still false after {maxFrames} frames");
    }

    /// <summary>A node by path or name (see <see cref="World.Find"/>).</summary>
    /// <exception cref="InvalidOperationException">There is no such node.</exception>
    public Node Find(string pathOrName) =>
        World.Find(pathOrName) ?? throw new InvalidOperationException($"No node \"{pathOrName}\" in the world");

    /// <summary>Presses and releases at the centre of the node, then steps one frame; returns the node the hit test chose.</summary>
    public Node? Click(string pathOrName) => Click(Find(pathOrName));

    public Node? Click(Node node)
    {
        var p = node.WorldRect.Center;
        var hit = World.HitTest(p);
        ClickAt(p);
        return hit;
    }

    public void ClickAt(Vector2 p)
    {
        World.Input.InjectDown(p);
        World.Input.InjectUp(p);
        Step();
    }

    /// <summary>Presses at the centre of the node and steps one frame (no release).</summary>
    public void Press(string pathOrName) => PressAt(Find(pathOrName).WorldRect.Center);

    public void PressAt(Vector2 p)
    {
        World.Input.InjectDown(p);
        Step();
    }

    public void ReleaseAt(Vector2 p)
    {
        World.Input.InjectUp(p);
        Step();
    }

    /// <summary>Drags from the centre of the node by <paramref name="dy"/> canvas units (positive = up), in a few frames.</summary>
    public void Drag(string pathOrName, float dy, int frames = 4)
    {
        var start = Find(pathOrName).WorldRect.Center;
        World.Input.InjectDown(start);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            World.Input.InjectMove(start + new Vector2(0, dy * i / frames));
            Step();
        }
        ReleaseAt(start + new Vector2(0, dy));
    }

    public void Wheel(string pathOrName, float notches)
    {
        World.Input.InjectWheel(Find(pathOrName).WorldRect.Center, notches);
        Step();
    }

    public void Key(string key)
    {
        World.Input.InjectKey(key);
        Step();
    }

    public void Pause() => World.SetPaused(true);
    public void Resume() => World.SetPaused(false);
    public void Focus(bool focused) => World.SetFocus(focused);
    public void Quit() => World.NotifyQuit();
}
