using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// Pointer state of one world. Hosts feed raw pointer state in canvas units (y up); the events are routed in
/// the input phase of the next frame: a press goes to the top-most live node that wants the pointer (the
/// last one in drawing order whose rectangle, inside its clip, holds the point), the release to the pressed
/// node, and a click follows when the release is over that same node and the pointer was not dragging a list.
/// </summary>
public sealed class PointerInput
{
    enum Kind { Down, Up, Move, Wheel }
    readonly record struct Raw(Kind Kind, Vector2 Position, float Amount);

    /// <summary>Pointer travel (canvas units) after which a press inside a list becomes a drag.</summary>
    public const float DragThreshold = 16f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public const float WheelStep = 120f;

    readonly World world;
    readonly List<Raw> queue = new();
    readonly List<Raw> processing = new();
    readonly HashSet<string> keysThisFrame = new();
    readonly List<string> keysQueued = new();
    readonly List<string> keysTaken = new();
    Node? pressed;
    ScrollList? dragList;
    Vector2 pressPos, lastPos;
    bool dragging;
    bool fedDown;

    internal PointerInput(World world) => this.world = world;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>Number of touch points: 0 or 1 with a mouse; a host may set more.</summary>
    public int TouchCount { get; set; }

    /// <summary>The node the current press went to, if any.</summary>
    public Node? PressedNode => pressed;

    /// <summary>
    /// Feeds the raw pointer state as often as the host samples it (once a frame or many times between two
    /// frames); edges become press / release events, queued in the order seen and routed next frame. Moves
    /// between two edges are merged into the last one, so sampling often costs nothing downstream.
    /// </summary>
    public void Feed(Vector2 position, bool isDown)
    {
        if (isDown && !fedDown) queue.Add(new Raw(Kind.Down, position, 0));
        else if (!isDown && fedDown) queue.Add(new Raw(Kind.Up, position, 0));
        else if (position != lastFed)
        {
            if (queue.Count > 0 && queue[^1].Kind == Kind.Move) queue[^1] = new Raw(Kind.Move, position, 0);
            else queue.Add(new Raw(Kind.Move, position, 0));
        }
        fedDown = isDown;
        lastFed = position;
    }

    Vector2 lastFed;

    public void InjectDown(Vector2 position) { queue.Add(new Raw(Kind.Down, position, 0)); fedDown = true; lastFed = position; }
    public void InjectUp(Vector2 position) { queue.Add(new Raw(Kind.Up, position, 0)); fedDown = false; lastFed = position; }
    public void InjectMove(Vector2 position) { queue.Add(new Raw(Kind.Move, position, 0)); lastFed = position; }

    /// <summary>Wheel notches at a position; positive = away from the user (shows what is above).</summary>
    public void InjectWheel(Vector2 position, float notches) => queue.Add(new Raw(Kind.Wheel, position, notches));

    /// <summary>
    /// A key press by name ("Space", "Escape", "1", ...); seen through <see cref="WasKeyPressed"/> next frame.
    /// Every press counts: a second press of the same key before that frame waits for the frame after, so a
    /// view that asks once a frame hears each press.
    /// </summary>
    public void InjectKey(string key) => keysQueued.Add(key);

    /// <summary>Key presses injected and not yet seen by a frame.</summary>
    public int QueuedKeyCount => keysQueued.Count;

    public bool WasKeyPressed(string key) => keysThisFrame.Contains(key);

    /// <summary>Raised in the input phase for each injected key.</summary>
    public event Action<string>? KeyPressed;

    internal void Process()
    {
        keysThisFrame.Clear();
        if (keysQueued.Count > 0)
        {
            // In order, one press of each key this frame; repeats stay queued, in order, for the next frames.
            keysTaken.Clear();
            var kept = 0;
            for (var i = 0; i < keysQueued.Count; i++)
            {
                var k = keysQueued[i];
                if (keysThisFrame.Add(k)) keysTaken.Add(k);
                else keysQueued[kept++] = k;
            }
            keysQueued.RemoveRange(kept, keysQueued.Count - kept);
            foreach (var k in keysTaken) KeyPressed?.Invoke(k);
        }
        if (queue.Count == 0) return;
        processing.Clear();
        processing.AddRange(queue);
        queue.Clear();
        for (var i = 0; i < processing.Count; i++)
        {
            var r = processing[i];
            Position = r.Position;
            switch (r.Kind)
            {
                case Kind.Down: Down(r.Position); break;
                case Kind.Up: Up(r.Position); break;
                case Kind.Move: Move(r.Position); break;
                case Kind.Wheel:
                    world.HitList(r.Position)?.ScrollBy(-r.Amount * WheelStep);
                    break;
            }
        }
    }

    void Down(Vector2 p)
    {
        IsDown = true;
        TouchCount = Math.Max(TouchCount, 1);
        pressPos = lastPos = p;
        dragging = false;
        dragList = world.HitList(p);
        pressed = world.HitTest(p);
        if (pressed is null) return;
        var e = new PointerEvent(p, pressed);
        var comps = pressed.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled) Guard(comps[i], static (c, ev) => c.CallPointerDown(ev), e);
    }

    void Move(Vector2 p)
    {
        if (IsDown && dragList is not null && !dragList.IsDestroyed)
        {
            if (!dragging && MathF.Abs(p.Y - pressPos.Y) > DragThreshold) dragging = true;
            if (dragging) dragList.ScrollBy(p.Y - lastPos.Y);
        }
        lastPos = p;
    }

    void Up(Vector2 p)
    {
        Move(p);
        IsDown = false;
        TouchCount = 0;
        var target = pressed;
        pressed = null;
        dragList = null;
        if (target is null || target.IsDestroyed) return;
        var e = new PointerEvent(p, target);
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled) Guard(comps[i], static (c, ev) => c.CallPointerUp(ev), e);
        if (dragging || !ReferenceEquals(world.HitTest(p), target)) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && target.live) Guard(comps[i], static (c, ev) => c.CallPointerClick(ev), e);
    }

    void Guard(Component c, Action<Component, PointerEvent> call, PointerEvent e)
    {
        try { call(c, e); }
        catch (Exception ex) when (world.ContainErrors) { world.Contain(ex, $"pointer on {c.GetType().Name} at {e.Target.Path}"); }
    }
}
