using Quillane.Desktop.Rendering;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// One turn of the desktop's main loop: the window's state into the app's lifecycle, one world frame of the
/// real time since the last, then drawing only when what the frame shows changed (<see cref="RedrawGate"/>),
/// and polling input about every millisecond (every few while slowed) until the frame's time is up. Whether a
/// frame is drawn never touches the world's clock: every turn ticks the world with the real time that passed,
/// drawn or not.
///
/// The pace: the game's frame rate (capped by <see cref="MaxFrameRate"/>), <see cref="UnfocusedFrameRate"/>
/// while the window has no focus and the player has done nothing for <see cref="WakeSeconds"/>, and
/// <see cref="MinimisedFrameRate"/> while minimised (nothing is drawn then, and input is read only every
/// <see cref="MinimisedPollInterval"/>: a minimised window hears of nothing but its restore and its close). Input
/// or focus ends a slow wait at once, and a close request or <see cref="StopRequested"/> ends any wait.
/// </summary>
public sealed class FrameLoop
{
    public const int UnfocusedFrameRate = 30;
    public const int MinimisedFrameRate = 10;
    public const double PollInterval = 0.001;

    /// <summary>How often input is read while the window is slowed (unfocused or minimised): inside a short click.</summary>
    public const double SlowPollInterval = 0.004;

    /// <summary>How often the window system is read while minimised: a restore or a close is seen this soon.</summary>
    public const double MinimisedPollInterval = 0.05;

    public const double WakeSeconds = 2;

    private readonly World world;
    private readonly IFrameWindow window;
    private readonly AppLifecycle lifecycle;
    private readonly RedrawGate gate = new();
    private bool[] hidden = new bool[256];
    private double last;
    private double lastInput = double.NegativeInfinity;
    private double deadline = double.NegativeInfinity;
    private bool wasMinimised;
    private bool wasFocused = true;

    public FrameLoop(World world, IFrameWindow window, AppLifecycle lifecycle)
    {
        this.world = world;
        this.window = window;
        this.lifecycle = lifecycle;
        last = window.Now;
    }

    /// <summary>Upper bound of the frame rate (the host's --max-fps); null for the game's own rate.</summary>
    public int? MaxFrameRate { get; init; }

    /// <summary>Draw only frames that changed; off, every frame is drawn (as a check of the difference).</summary>
    public bool SkipUnchanged { get; init; } = true;

    /// <summary>The frame rate the game asks for now (it may ask for less while nothing moves); the world's target by default.</summary>
    public Func<int>? GameFrameRate { get; init; }

    /// <summary>Runs before the world's frame (files dropped on the window).</summary>
    public Action? BeforeTick { get; init; }

    /// <summary>Runs after the world's frame, before drawing (the audio streams).</summary>
    public Action? AfterTick { get; init; }

    /// <summary>Asked at every read of input: true ends the frame's wait at once (a signal to quit).</summary>
    public Func<bool>? StopRequested { get; init; }

    /// <summary>
    /// Seconds every minimise counts on top of the time it lasts, for trying the return from a long absence
    /// without waiting it out (the host's --dev-away); 0 in play. The world's clock takes them in the first
    /// turn after the pause, so the game hears of them only as time that passed while it was away.
    /// </summary>
    public double ExtraMinimisedSeconds { get; init; }

    public long Frames { get; private set; }

    public long DrawnFrames { get; private set; }

    /// <summary>One turn; <paramref name="mustDraw"/> draws whatever changed (a screenshot's frame). Returns whether it drew.</summary>
    public bool Turn(bool mustDraw = false)
    {
        var start = window.Now;
        var minimised = window.IsMinimised;
        var focused = window.IsFocused;
        lifecycle.Observe(minimised, focused);
        if (minimised && !wasMinimised)
        {
            last -= ExtraMinimisedSeconds;
        }

        if (minimised != wasMinimised || focused != wasFocused)
        {
            // Back from the task bar or raised to the front: what the window shows may be gone.
            gate.Invalidate();
            wasMinimised = minimised;
            wasFocused = focused;
        }

        BeforeTick?.Invoke();
        var scene = world.Scenes.CurrentRoot;
        world.Tick(start - last);
        last = start;
        AfterTick?.Invoke();

        // A scene loaded at the end of this frame has not started: its views still show their templates (a
        // main screen with 0 bits and every tab locked) until its first frame has run. The window keeps what
        // it last showed until then.
        var unstartedScene = !ReferenceEquals(scene, world.Scenes.CurrentRoot);

        var drew = false;
        if (!minimised && (mustDraw || !unstartedScene) && (mustDraw || !SkipUnchanged || Changed(start)))
        {
            window.Draw();
            drew = true;
            DrawnFrames++;
        }

        Frames++;
        Pace(start, FrameRate(minimised, focused, start));
        return drew;
    }

    private bool Changed(double now)
    {
        var items = world.BuildDrawList();
        if (hidden.Length < items.Length)
        {
            hidden = new bool[items.Length * 2];
        }

        DrawCover.Mark(items, hidden);
        var signature = DrawSignature.Of(items, hidden);
        if (!gate.ShouldDraw(signature, window.Width, window.Height, now))
        {
            return false;
        }

        gate.Drawn(signature, window.Width, window.Height, now);
        return true;
    }

    private int FullRate()
    {
        var asked = GameFrameRate?.Invoke() ?? world.TargetFrameRate;
        var full = asked > 0 ? asked : 60;
        return MaxFrameRate is { } cap ? Math.Min(full, cap) : full;
    }

    private int FrameRate(bool minimised, bool focused, double now)
    {
        var full = FullRate();

        if (minimised)
        {
            return Math.Min(full, MinimisedFrameRate);
        }

        return !focused && now - lastInput > WakeSeconds ? Math.Min(full, UnfocusedFrameRate) : full;
    }

    // Waits out the rest of the frame, polling input about every millisecond; a press between two frames is
    // seen as a press and a release of its own. Input or focus during a slowed frame ends the wait, and so does
    // a request to stop during any frame.
    private void Pace(double start, int rate)
    {
        // Frames keep to a fixed schedule, so the time a wait oversleeps is made up by the next one. A turn
        // that came more than a frame late, or early (the rate went up), starts the schedule again from itself.
        var period = 1.0 / rate;
        var next = deadline + period;
        deadline = next < start || next > start + period ? start + period : next;
        while (true)
        {
            if (window.PollInput())
            {
                lastInput = window.Now;
            }

            var now = window.Now;
            var left = deadline - now;
            var minimised = window.IsMinimised;
            if (left <= 0 || FrameRate(minimised, window.IsFocused, now) > rate || window.CloseRequested || (StopRequested?.Invoke() ?? false))
            {
                return;
            }

            var interval = minimised ? MinimisedPollInterval : rate < FullRate() ? SlowPollInterval : PollInterval;
            window.Wait(Math.Min(interval, left));
        }
    }
}
