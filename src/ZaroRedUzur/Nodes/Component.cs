using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ZaroRedUzur;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The kit calls the hooks in this order:
/// OnCreate (once, the first time the node is live), OnEnable, OnStart (once, before the first fixed step or
/// frame after it was enabled), then OnFixedUpdate / OnUpdate / OnLateUpdate while the node is active in the
/// hierarchy and the component enabled, OnDisable whenever that stops, OnDestroy (once, if OnCreate ran).
/// A component needs a public parameterless constructor (templates are copied with it).
/// </summary>
public abstract class Component
{
    static readonly ConcurrentDictionary<Type, bool> pointerTypes = new();

    internal Node node = null!;
    internal bool created;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    bool enabled = true;
    List<Routine>? routines;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => node;

    public bool IsDestroyed { get; private set; }

    /// <summary>The component's own switch; a disabled component gets no updates and no pointer calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (node is null || !node.live || !created || IsDestroyed) return;
            if (value) Enable(); else Disable();
        }
    }

    /// <summary>Enabled, and its node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableCalled;

    internal bool Runnable => enableCalled && started && !IsDestroyed;

    // ---- hooks --------------------------------------------------------------------------------------------

    protected virtual void OnCreate() { }

    /// <summary>
    /// For a service that lives across scene loads, one per world: when <paramref name="running"/> is a live
    /// instance in this world (another copy came with a scene), this node goes and the answer is true; the
    /// caller then stops, and otherwise becomes the instance. An instance left over from another world (a test
    /// run before this one) does not count.
    /// </summary>
    protected bool GiveWayTo(Component? running)
    {
        if (running is not { IsDestroyed: false } || ReferenceEquals(running, this) || running.Node.World != Node.World)
            return false;
        Node.Destroy();
        return true;
    }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    /// <summary>After all frame updates, tweens and sequencers of the frame; layout components work here.</summary>
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnPointerDown(PointerEvent e) { }
    protected virtual void OnPointerUp(PointerEvent e) { }
    protected virtual void OnPointerClick(PointerEvent e) { }

    /// <summary>True when the app goes to the background (minimised), false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Two nodes carrying a <see cref="Collider2D"/> started to overlap; called on both sides.</summary>
    protected virtual void OnContactBegin(Collider2D other) { }
    protected virtual void OnContactEnd(Collider2D other) { }

    /// <summary>
    /// Whether the hit test treats this component's node as a pointer target. By default: whether the type
    /// overrides one of the pointer hooks.
    /// </summary>
    public virtual bool WantsPointer => pointerTypes.GetOrAdd(GetType(), static t =>
        Overrides(t, nameof(OnPointerDown)) || Overrides(t, nameof(OnPointerUp)) || Overrides(t, nameof(OnPointerClick)));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(PointerEvent)]);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    // ---- operations ---------------------------------------------------------------------------------------

    /// <summary>Removes this component at the end of the frame (OnDisable, OnDestroy).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (node?.world is { } w) w.QueueDestroy(this);
        else DestroyNow();
    }

    /// <summary>
    /// Runs a routine: each yielded value waits — null for one frame, a <see cref="WaitSeconds"/> for scaled
    /// seconds, a <see cref="WaitUntil"/> until its condition holds. Routines stop when the component is
    /// disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (!enableCalled) { r.Stop(); return r; }
        (routines ??= new List<Routine>()).Add(r);
        node.world?.Routines.Add(r);
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null) return;
        // Stop removes the routine from the list, so walk it from the end.
        for (var i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    // ---- internal driving ---------------------------------------------------------------------------------

    internal void BecameLive()
    {
        if (IsDestroyed) return;
        if (!created)
        {
            created = true;
            OnCreate();
            if (!node.live || IsDestroyed) return;
        }
        if (enabled && !enableCalled) Enable();
    }

    internal void BecameDead()
    {
        if (enableCalled) Disable();
    }

    void Enable()
    {
        enableCalled = true;
        OnEnable();
        if (!started && !startQueued && enableCalled && node.world is { } w)
        {
            startQueued = true;
            w.QueueStart(this);
        }
    }

    void Disable()
    {
        enableCalled = false;
        StopAllRoutines();
        OnDisable();
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || !enableCalled || IsDestroyed) return;
        started = true;
        OnStart();
    }

    internal void DestroyedWithNode()
    {
        if (IsDestroyed) return;
        if (enableCalled) Disable();
        IsDestroyed = true;
        StopAllRoutines();
        if (created) OnDestroy();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        DestroyedWithNode();
        node?.RemoveComponent(this);
    }

    internal void CallUpdate() => OnUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPointerDown(PointerEvent e) => OnPointerDown(e);
    internal void CallPointerUp(PointerEvent e) => OnPointerUp(e);
    internal void CallPointerClick(PointerEvent e) => OnPointerClick(e);
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallContactBegin(Collider2D o) => OnContactBegin(o);
    internal void CallContactEnd(Collider2D o) => OnContactEnd(o);
}
