using System.Collections.Concurrent;
using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// Everything the kit keeps at run time: the root nodes, the clock, input, scenes, stores and services.
/// Game code reaches it through <see cref="Current"/> and the static facades (<see cref="Time"/>,
/// <see cref="Input"/>, <see cref="Scenes"/>, <see cref="SaveStore"/>, ...). A test makes a fresh one with
/// <see cref="Reset"/>; since the facades share one current world, such tests must not run in parallel.
///
/// One frame (<see cref="Tick"/>): input, fixed steps (0.02 s of scaled time each, at most
/// <see cref="Clock.MaxFixedStepsPerFrame"/>, each followed by the contact check), frame updates,
/// main-thread posts, routines, sequencers and tweens, late updates, end-of-frame destruction and a pending
/// scene load. The host then draws from <see cref="BuildDrawList"/>.
/// </summary>
public sealed class World
{
    static World? current;

    /// <summary>The world the facades use; made on first use.</summary>
    public static World Current => current ??= new World();

    /// <summary>
    /// Replaces the current world with a fresh, empty one (memory stores, no scenes) and returns it. The world
    /// it replaces is torn down first, while it is still current: every node it holds is destroyed (kept-alive
    /// ones included), so components that hold a static "one instance" let go of it instead of answering the
    /// next world from a dead one.
    /// </summary>
    public static World Reset()
    {
        current?.TearDown();
        current = new World();
        return current;
    }

    void TearDown()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count) roots[i].DestroyNow();
        roots.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        startQueue.Clear();
    }

    internal readonly List<Node> roots = new();
    readonly List<Node> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<Component> startQueue = new();
    readonly ConcurrentQueue<Action> posted = new();
    DrawItem[] drawItems = new DrawItem[256];
    int drawCount;

    public World()
    {
        Input = new PointerInput(this);
        Scenes = new SceneManager(this);
        SaveStore = new KeyValueStore("save", new MemoryStoreBackend(), throwOnDamage: true);
        PrefsStore = new KeyValueStore("prefs", new MemoryStoreBackend(), throwOnDamage: false);
        Resources = new ResourceLoader();
        Contacts = new ContactTracker();
        Panels = new PanelManager(this);
        Tweens = new TweenRunner(this);
        Sequencers = new SequencerRunner(this);
        Audio = new AudioPlayer(this);
    }

    public Clock Clock { get; } = new();
    public PointerInput Input { get; }
    public SceneManager Scenes { get; }
    public KeyValueStore SaveStore { get; }
    public KeyValueStore PrefsStore { get; }
    public ResourceLoader Resources { get; }
    public PanelManager Panels { get; }
    public TweenRunner Tweens { get; }
    public SequencerRunner Sequencers { get; }
    public AudioPlayer Audio { get; }
    public LogSink Log { get; } = new();
    public WebRequestSettings Web { get; } = new();
    public Random Random { get; set; } = GameRandom.NewSource();
    internal ContactTracker Contacts { get; }
    internal List<Routine> Routines { get; } = new();

    /// <summary>The host's version text of the app.</summary>
    public string AppVersion { get; set; } = "1.0.0";

    /// <summary>Frames per second the game asks for; the host reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The last frame in which an animation clip played (animators report it), or -1.</summary>
    public long LastAnimatedFrame { get; private set; } = -1;

    internal void NoteAnimated() => LastAnimatedFrame = Clock.FrameCount;

    /// <summary>The game asks the screen not to dim or sleep; the host reads it.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Set when the game asked to quit; the host closes after the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// When set (the desktop host sets it), an exception from a component's update, a routine, a tween, a
    /// sequencer step or a posted action is written to the log and the frame goes on, as a player expects.
    /// Unset (tests), it propagates out of <see cref="Tick"/>.
    /// </summary>
    public bool ContainErrors { get; set; }

    /// <summary>Logs an error that was contained, with where it happened.</summary>
    internal void Contain(Exception e, string where) => Log.Error($"[{where}] {e}");

    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    public IReadOnlyList<Node> Roots => roots;

    // ---- canvas and arrangement ---------------------------------------------------------------------------

    /// <summary>The canvas the window shows: arrangement, size in units, scale and the window's view. Roots are laid out in it.</summary>
    public CanvasFit Canvas { get; private set; } = CanvasFit.Default;

    /// <summary>Raised after the nodes have moved to a new arrangement.</summary>
    public event Action<Arrangement>? ArrangementChanged;

    readonly List<Node> arranged = new();

    /// <summary>
    /// The host tells the canvas its window shows now (between frames). When the arrangement changes, every node
    /// with a place of its own in an arrangement (<see cref="Node.Arrange"/>, <see cref="Node.OnlyIn"/>) moves:
    /// first all go back to where they were built, then the new arrangement's layouts run in building order.
    /// Nothing else changes: no scene is loaded, no component restarts, and a page that is open stays open.
    /// </summary>
    public void SetCanvas(CanvasFit fit)
    {
        var was = Canvas.Arrangement;
        Canvas = fit;
        if (was == fit.Arrangement) return;

        arranged.Clear();
        for (var i = 0; i < roots.Count; i++) CollectArranged(roots[i], arranged);
        // Back to the built places, each parent refilled from its lowest index up (in walking order for equal ones).
        var order = new List<(int Index, int Walk, Node Node)>(arranged.Count);
        for (var i = 0; i < arranged.Count; i++) order.Add((arranged[i].arrangement!.BuiltIndex, i, arranged[i]));
        order.Sort((a, b) => a.Index != b.Index ? a.Index.CompareTo(b.Index) : a.Walk.CompareTo(b.Walk));
        for (var i = 0; i < order.Count; i++)
            if (!order[i].Node.IsDestroyed) order[i].Node.arrangement!.Restore(order[i].Node, fit.Arrangement);
        arranged.Clear();
        for (var i = 0; i < roots.Count; i++) CollectArranged(roots[i], arranged);
        if (fit.Arrangement != Arrangement.Portrait)
            for (var i = 0; i < arranged.Count; i++) arranged[i].arrangement!.Capture(arranged[i]);
        // Containers shown only in the new arrangement come first, so nothing that moves into them stops and
        // starts again on the way; then the layouts, in building order.
        for (var i = 0; i < arranged.Count; i++)
            if (!arranged[i].IsDestroyed) arranged[i].arrangement!.Show(arranged[i], fit.Arrangement);
        if (fit.Arrangement != Arrangement.Portrait)
            for (var i = 0; i < arranged.Count; i++)
                if (!arranged[i].IsDestroyed) arranged[i].arrangement!.Apply(arranged[i], fit.Arrangement);
        arranged.Clear();
        ArrangementChanged?.Invoke(fit.Arrangement);
    }

    static bool HasArranged(Node n)
    {
        if (n.arrangement is not null) return true;
        for (var i = 0; i < n.children.Count; i++)
            if (HasArranged(n.children[i])) return true;
        return false;
    }

    static void CollectArranged(Node n, List<Node> into)
    {
        if (n.arrangement is not null) into.Add(n);
        for (var i = 0; i < n.children.Count; i++) CollectArranged(n.children[i], into);
    }

    // A subtree attached while the world is not in the arrangement scenes are built in takes its places now,
    // before its components come alive.
    internal void ArrangeAttached(Node node)
    {
        var target = Canvas.Arrangement;
        if (target == Arrangement.Portrait || !HasArranged(node)) return;
        var list = new List<Node>();
        CollectArranged(node, list);
        for (var i = 0; i < list.Count; i++) list[i].arrangement!.Capture(list[i]);
        for (var i = 0; i < list.Count; i++)
            if (list[i].arrangement!.Applied != target && !list[i].IsDestroyed) list[i].arrangement!.Show(list[i], target);
        for (var i = 0; i < list.Count; i++)
            if (list[i].arrangement!.Applied != target && !list[i].IsDestroyed) list[i].arrangement!.Apply(list[i], target);
    }

    // ---- roots --------------------------------------------------------------------------------------------

    /// <summary>Attaches a detached (or re-parents a) node as a world root, last in drawing order, making it live.</summary>
    public Node AddRoot(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.IsDestroyed) throw new InvalidOperationException($"Node \"{node.Name}\" is destroyed");
        if (node.Parent is null && roots.Contains(node)) return node;
        node.DetachForRoot(this);
        roots.Add(node);
        ArrangeAttached(node);
        node.RefreshLive();
        return node;
    }

    /// <summary>Makes a new root node with the given name.</summary>
    public Node CreateRoot(string name) => AddRoot(new Node(name));

    internal bool HasRoot(Node n) => roots.Contains(n);
    internal int RootIndex(Node n) => roots.IndexOf(n);
    internal void RemoveRootOnly(Node n) => roots.Remove(n);

    /// <summary>
    /// A node by a path from a root ("Canvas/SafeArea/Main"), or by a name anywhere (roots in order, depth first,
    /// inactive nodes included). Null when there is none.
    /// </summary>
    public Node? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var head = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            for (var i = 0; i < roots.Count; i++)
                if (roots[i].Name == head && roots[i].Find(rest) is { } hit) return hit;
            for (var i = 0; i < roots.Count; i++)
            {
                // also allow a path that starts below a root ("SafeArea/Main")
                var start = roots[i].Name == head ? roots[i] : roots[i].FindDeep(head);
                if (start?.Find(rest) is { } hit) return hit;
            }
            return null;
        }
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == nameOrPath) return roots[i];
            var d = roots[i].FindDeep(nameOrPath);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Every live component of type T in the world, in drawing order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].live) list.AddRange(roots[i].GetComponentsInChildren<T>());
        return list;
    }

    // ---- queues -------------------------------------------------------------------------------------------

    internal void QueueDestroy(Node n) => destroyQueue.Add(n);
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);
    internal void QueueStart(Component c) => startQueue.Add(c);

    /// <summary>Runs <paramref name="action"/> on the main loop in the next frame; safe from any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    // ---- the frame ----------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(double realSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Tick called from inside a frame");
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        InFrame = true;
        try
        {
            var c = Clock;
            c.FrameCount++;
            c.RealtimeSinceStartupAsDouble += realSeconds;
            var unscaled = (float)Math.Min(realSeconds, c.MaximumDeltaTime);
            c.UnscaledDeltaTime = unscaled;
            c.DeltaTime = unscaled * c.TimeScale;
            c.GameTime += c.DeltaTime;

            Input.Process();

            c.accumulator += c.DeltaTime;
            var steps = 0;
            const double step = Clock.FixedStep;
            while (c.accumulator + 1e-7 >= step && steps < c.MaxFixedStepsPerFrame)
            {
                c.accumulator -= step;
                steps++;
                FlushStarts();
                c.InFixedStep = true;
                try
                {
                    for (var i = 0; i < roots.Count; i++) Walk(roots[i], Phase.Fixed);
                }
                finally { c.InFixedStep = false; }
                Contacts.Check(this);
            }
            if (c.accumulator >= step) c.accumulator %= step;
            if (c.accumulator < 0) c.accumulator = 0;

            FlushStarts();
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], Phase.Frame);

            while (posted.TryDequeue(out var a))
            {
                try { a(); }
                catch (Exception e) when (ContainErrors) { Contain(e, "posted action"); }
            }

            for (var i = 0; i < Routines.Count; i++)
            {
                bool more;
                try { more = Routines[i].Step(c.DeltaTime); }
                catch (Exception e) when (ContainErrors)
                {
                    Contain(e, "routine of " + Routines[i].Owner.GetType().Name);
                    Routines[i].Stop();
                    more = false;
                }
                if (!more) { Routines.RemoveAt(i); i--; }
            }
            Sequencers.Advance(c.DeltaTime);
            Tweens.Advance(c.DeltaTime);

            for (var i = 0; i < roots.Count; i++) Walk(roots[i], Phase.Late);

            EndOfFrame();
        }
        finally { InFrame = false; }
        Scenes.RunPending();
    }

    enum Phase { Fixed, Frame, Late }

    void Walk(Node n, Phase phase)
    {
        if (!n.live) return;
        var comps = n.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.Runnable) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: comp.CallFixedUpdate(); break;
                    case Phase.Frame: comp.CallUpdate(); break;
                    default: comp.CallLateUpdate(); break;
                }
            }
            catch (Exception e) when (ContainErrors)
            {
                Contain(e, $"{phase} update of {comp.GetType().Name} on {n.Path}");
            }
            if (!n.live) return;
        }
        var kids = n.children;
        for (var i = 0; i < kids.Count; i++) Walk(kids[i], phase);
    }

    void FlushStarts()
    {
        for (var i = 0; i < startQueue.Count; i++) startQueue[i].RunStart();
        startQueue.Clear();
    }

    /// <summary>Destroys what was queued; destruction may queue more, which goes in the same pass.</summary>
    internal void EndOfFrame()
    {
        for (var i = 0; i < componentDestroyQueue.Count; i++) componentDestroyQueue[i].DestroyNow();
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
        Contacts.Forget(this);
    }

    // ---- application events -------------------------------------------------------------------------------

    /// <summary>The app went to the background (true) or came back (false); every live component hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.CallPause(paused));
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Broadcast(c => c.CallFocus(focused));
    }

    /// <summary>The app is closing: every live component gets OnApplicationQuit (the game saves there).</summary>
    public void NotifyQuit() => Broadcast(c => c.CallQuit());

    void Broadcast(Action<Component> call)
    {
        var all = FindAll<Component>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) call(all[i]);
    }

    // ---- drawing order and hit testing --------------------------------------------------------------------

    /// <summary>
    /// The live nodes in drawing order (roots in order, parents before children, children in order), with
    /// canvas rectangles and clips. The span is valid until the next call. Hit testing uses the same walk,
    /// so what is drawn on top is what gets the pointer.
    /// </summary>
    public ReadOnlySpan<DrawItem> BuildDrawList()
    {
        drawCount = 0;
        var canvas = Canvas.Rect;
        // Clipped to the window, not the canvas: nodes that fill the view draw in the bands beside the canvas.
        var view = Canvas.View;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], Vector2.Zero, canvas.Size, Transform2.Identity, view, 1f, 0);
        return new ReadOnlySpan<DrawItem>(drawItems, 0, drawCount);
    }

    void Collect(Node n, Vector2 pMin, Vector2 pSize, in Transform2 pT, Rect clip, float alpha, int depth)
    {
        if (!n.live) return;
        Layout.Child(n, pMin, pSize, pT, out var t, out var localMin, out var size);
        var rect = t.Apply(localMin, size);
        var a = alpha * n.Alpha;
        if (drawCount == drawItems.Length) Array.Resize(ref drawItems, drawItems.Length * 2);
        drawItems[drawCount++] = new DrawItem(n, rect, clip, a, t.Scale, depth);
        var childClip = n.ClipsChildren ? clip.Intersect(rect) : clip;
        var kids = n.children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i], localMin, size, t, childClip, a, depth + 1);
    }

    /// <summary>The top-most live node under the point that wants the pointer, or null.</summary>
    public Node? HitTest(Vector2 p)
    {
        var items = BuildDrawList();
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
            if (!it.Rect.Contains(p) || !it.Clip.Contains(p)) continue;
            var comps = it.Node.components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k].IsActiveAndEnabled && comps[k].WantsPointer) return it.Node;
        }
        return null;
    }

    /// <summary>The top-most scrolling list under the point, or null.</summary>
    internal ScrollList? HitList(Vector2 p)
    {
        var items = BuildDrawList();
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
            if (!it.Rect.Contains(p) || !it.Clip.Contains(p)) continue;
            var list = it.Node.GetComponent<ScrollList>();
            if (list is not null && list.IsActiveAndEnabled) return list;
        }
        return null;
    }
}
