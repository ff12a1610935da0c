using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// A scene object: a name, a parent, ordered children, an active flag, components and a layout rectangle.
///
/// Life: a node that is not attached to a <see cref="World"/> (built but not yet placed, or a template kept
/// aside) runs no component code at all. Attaching it under a live node or as a world root makes it live:
/// every component gets OnCreate (once) and OnEnable, parents before children. So a builder can make a whole
/// subtree, wire the fields, and only then attach it.
///
/// Layout (y UP, see <see cref="ReferenceCanvas"/>): the anchors are fractions of the parent's rectangle; the
/// node's size is the anchor span plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the pivot
/// relative to the anchor reference point (the anchor span interpolated at the pivot). Scale applies about the
/// pivot and to all children. A root's parent rectangle is the reference canvas.
/// </summary>
public sealed class Node
{
    internal readonly List<Node> children = new();
    internal readonly List<Component> components = new();
    internal World? world;
    internal bool live;
    internal bool destroyPending;
    bool activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    /// <summary>The world this node is attached to, if any.</summary>
    public World? World => world;

    // ---- layout -------------------------------------------------------------------------------------------

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Own opacity 0..1; what is drawn is the product along the parent chain.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Children are drawn and hit only inside this node's rectangle (scrolling lists set it).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>
    /// Laid out in the whole window instead of its parent's rectangle: its anchors are fractions of the window's
    /// view (see <see cref="CanvasFit.View"/>), so a ground or a backdrop also fills the bands beside a canvas
    /// that does not fill the window. Meant for nodes whose parents stretch over the canvas.
    /// </summary>
    public bool FillsView { get; set; }

    // ---- arrangements -------------------------------------------------------------------------------------

    internal NodeArrangement? arrangement;

    /// <summary>
    /// Registers where the node stands in <paramref name="target"/>: whenever the world takes that arrangement,
    /// the node goes back to the place it was built in (the portrait place) and <paramref name="layout"/> runs
    /// on it (it may set anchors, position, size, pivot and scale, and move the node to another parent); in every other
    /// arrangement it stands where it was built. A node attached while the world is in <paramref name="target"/>
    /// takes its place at once, before its components start. Layouts belong to built scenes and panels: a copy
    /// of a template does not carry them.
    /// </summary>
    public Node Arrange(Arrangement target, Action<Node> layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        (arrangement ??= new NodeArrangement()).Add(target, layout);
        if (world is { } w && w.Canvas.Arrangement == target) arrangement.Apply(this, target);
        return this;
    }

    /// <summary>
    /// Shows the node only in <paramref name="target"/> (hidden in every other arrangement). Nothing else may show
    /// or hide it.
    /// </summary>
    public Node OnlyIn(Arrangement target)
    {
        (arrangement ??= new NodeArrangement()).OnlyIn = target;
        SetActive((world?.Canvas.Arrangement ?? Arrangement.Portrait) == target);
        return this;
    }

    /// <summary>
    /// Stretches over the parent less the given margins (canvas units from each edge; a negative one reaches
    /// past the edge).
    /// </summary>
    public Node Inset(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Stretch over the whole parent rectangle.</summary>
    public Node Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed size centred on an anchor point of the parent (both anchors at <paramref name="anchor"/>).</summary>
    public Node Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>The node's size in its parent's units (before its own scale).</summary>
    public Vector2 Size
    {
        get
        {
            Layout.ParentFrame(this, out _, out var parentSize, out _);
            return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        }
        set
        {
            Layout.ParentFrame(this, out _, out var parentSize, out _);
            SizeDelta = value - (AnchorMax - AnchorMin) * parentSize;
        }
    }

    /// <summary>The rectangle on the canvas, after every scale on the way up.</summary>
    public Rect WorldRect
    {
        get
        {
            Layout.Compute(this, out var t, out var localMin, out var size);
            return t.Apply(localMin, size);
        }
    }

    /// <summary>The pivot's position on the canvas; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            Layout.Compute(this, out var t, out _, out _);
            return t.Offset;
        }
        set
        {
            Layout.ParentFrame(this, out var parentMin, out var parentSize, out var pt);
            var local = pt.Inverse(value);
            AnchoredPosition = local - Layout.AnchorReference(this, parentMin, parentSize);
        }
    }

    // ---- activity -----------------------------------------------------------------------------------------

    public bool ActiveSelf => activeSelf;

    /// <summary>True while the node is attached to a world and it and every ancestor are active.</summary>
    public bool ActiveInHierarchy => live;

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was asked for; the node goes at the end of the frame.</summary>
    public bool IsDestroying => destroyPending;

    /// <summary>Kept across scene loads; only a world root can be persistent (see <see cref="DontDestroyOnLoad"/>).</summary>
    public bool Persistent { get; set; }

    /// <summary>
    /// Moves the node to the world's roots (staying live, now laid out in the canvas) and keeps it across
    /// scene loads. For single service objects such as a toast queue.
    /// </summary>
    public void DontDestroyOnLoad()
    {
        var w = world ?? throw new InvalidOperationException($"Node \"{Name}\" is not in a world");
        if (Parent is not null) w.AddRoot(this);
        Persistent = true;
    }

    /// <summary>Raised once, when the node is destroyed (after its components' OnDestroy).</summary>
    public event Action? Destroyed;

    /// <summary>Raised whenever the node stops being active in the hierarchy (hidden, a parent hidden, destroyed).</summary>
    public event Action? Disabled;

    /// <summary>Raised whenever the node becomes active in the hierarchy.</summary>
    public event Action? Enabled;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshLive();
    }

    internal bool ParentLive => Parent is null ? world is not null && world.HasRoot(this) : Parent.live;

    internal void RefreshLive()
    {
        var shouldLive = activeSelf && !IsDestroyed && ParentLive;
        if (shouldLive == live) return;
        live = shouldLive;
        if (shouldLive)
        {
            for (var i = 0; i < components.Count && live; i++) components[i].BecameLive();
            if (!live) return;
            Enabled?.Invoke();
            RefreshChildren();
        }
        else
        {
            for (var i = 0; i < components.Count; i++) components[i].BecameDead();
            Disabled?.Invoke();
            RefreshChildren();
        }
    }

    // A child's components may move nodes while it comes alive (a service that makes itself a root, a view that
    // re-parents a sibling): walk the children as they were, so none is skipped and none that left is touched
    // on this node's behalf.
    // The snapshot is rented, so showing and hiding (pooled effects, blinking bars) allocates nothing.
    private void RefreshChildren()
    {
        var count = children.Count;
        if (count == 0) return;
        var snapshot = System.Buffers.ArrayPool<Node>.Shared.Rent(count);
        try
        {
            children.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
                if (snapshot[i].Parent == this) snapshot[i].RefreshLive();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Node>.Shared.Return(snapshot);
        }
    }

    // ---- hierarchy ----------------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="child"/> as the last child (moving it from wherever it was).</summary>
    public Node Add(Node child)
    {
        child.SetParent(this);
        return this;
    }

    /// <summary>Creates a child node with the given name and returns it.</summary>
    public Node CreateChild(string name)
    {
        var n = new Node(name);
        n.SetParent(this);
        return n;
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null detaches it) at <paramref name="index"/> (-1 = last).
    /// Moving into or out of a live subtree runs enable/disable as needed.
    /// </summary>
    public void SetParent(Node? parent, int index = -1)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node \"{Name}\" is destroyed");
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Node \"{Name}\" cannot become its own descendant");
        if (Parent is not null) Parent.children.Remove(this);
        else world?.RemoveRootOnly(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
            SetWorld(parent.world);
            parent.world?.ArrangeAttached(this);
        }
        else SetWorld(null);
        RefreshLive();
    }

    internal void DetachForRoot(World w)
    {
        if (Parent is not null) { Parent.children.Remove(this); Parent = null; }
        SetWorld(w);
    }

    internal void SetWorld(World? w)
    {
        if (ReferenceEquals(world, w)) return;
        world = w;
        for (var i = 0; i < children.Count; i++) children[i].SetWorld(w);
    }

    public int SiblingIndex
    {
        get
        {
            if (Parent is not null) return Parent.children.IndexOf(this);
            return world?.RootIndex(this) ?? 0;
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? world?.roots;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Drawn last among its siblings, so on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The path of names from the root, e.g. "Canvas/SafeArea/Main".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool IsDescendantOf(Node other)
    {
        for (var p = Parent; p is not null; p = p.Parent) if (ReferenceEquals(p, other)) return true;
        return false;
    }

    // ---- lookup -------------------------------------------------------------------------------------------

    /// <summary>
    /// Finds a descendant by a path of child names, "A/B/C" (first match at each step, inactive nodes included).
    /// A single name finds a direct child. Null when any step is missing.
    /// </summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            for (var i = 0; i < node.children.Count; i++)
                if (node.children[i].Name == part) { next = node.children[i]; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of every descendant (not this node) by name, inactive ones included.</summary>
    public Node? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Finds a node anywhere in the current world by name or by a path from a root ("Canvas/SafeArea").</summary>
    public static Node? FindGlobal(string nameOrPath) => ZaroRedUzur.World.Current.Find(nameOrPath);

    // ---- components ---------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete Component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node \"{Name}\" is destroyed");
        c.node = this;
        components.Add(c);
        if (live) c.BecameLive();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This node first, then descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < children.Count; i++)
        {
            var f = children[i].GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        for (var i = 0; i < children.Count; i++) children[i].CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- copy and destroy ---------------------------------------------------------------------------------

    /// <summary>
    /// Deep-copies <paramref name="template"/> (see <see cref="TemplateCopier"/> for how component fields are
    /// copied) and attaches the copy under <paramref name="parent"/> (or leaves it detached when null).
    /// </summary>
    public static Node Instantiate(Node template, Node? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent is not null) copy.SetParent(parent);
        return copy;
    }

    /// <summary>Copies the template and returns the copy's component that corresponds to <paramref name="component"/>.</summary>
    public static T Instantiate<T>(T component, Node? parent = null) where T : Component
    {
        var copy = TemplateCopier.Copy(component.Node, out var map);
        if (parent is not null) copy.SetParent(parent);
        return (T)map[component];
    }

    /// <summary>
    /// Destroys the node and its subtree at the end of the current frame (at once when it is not in a world).
    /// Until then it still exists and runs; <see cref="IsDestroying"/> is set.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || destroyPending) return;
        destroyPending = true;
        if (world is not null) world.QueueDestroy(this);
        else DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        destroyPending = true;
        // Disable first (OnDisable, Disabled) for the whole subtree, then destroy children before parents.
        if (live)
        {
            activeSelf = false;
            RefreshLive();
        }
        DestroyTree();
        if (Parent is not null) Parent.children.Remove(this);
        else world?.RemoveRootOnly(this);
        Parent = null;
        SetWorld(null);
    }

    void DestroyTree()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            c.destroyPending = true;
            c.DestroyTree();
        }
        IsDestroyed = true;
        for (var i = 0; i < components.Count; i++) components[i].DestroyedWithNode();
        Destroyed?.Invoke();
        Destroyed = null;
        Disabled = null;
        Enabled = null;
    }

    public override string ToString() => $"Node({Path})";
}
