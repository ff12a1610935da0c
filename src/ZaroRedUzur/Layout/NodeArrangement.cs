using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// Where a node stands in each arrangement: the layouts its builder registered (<see cref="Node.Arrange"/>),
/// whether it is shown only in one (<see cref="Node.OnlyIn"/>), and the place it was built in (its portrait
/// place: anchors, position, size, pivot, scale, parent and index), taken the first time it leaves it.
/// </summary>
internal sealed class NodeArrangement
{
    readonly List<(Arrangement Arrangement, Action<Node> Layout)> layouts = new();
    bool captured;
    Vector2 anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot, scale;
    Node? parent;
    int index;

    public Arrangement? OnlyIn { get; set; }

    /// <summary>The arrangement the node stands in now.</summary>
    public Arrangement Applied { get; private set; } = Arrangement.Portrait;

    /// <summary>The index it was built at in its parent (restores go in this order, so siblings fall back in place).</summary>
    public int BuiltIndex => captured ? index : int.MaxValue;

    public void Add(Arrangement arrangement, Action<Node> layout) => layouts.Add((arrangement, layout));

    /// <summary>
    /// Back to the place it was built in, and the arrangement noted as <paramref name="target"/>. Hide what is
    /// shown only elsewhere afterwards (<see cref="Show"/>), once what it held has moved out.
    /// </summary>
    public void Restore(Node node, Arrangement target)
    {
        Applied = target;
        if (captured)
        {
            if (!ReferenceEquals(node.Parent, parent) && parent is { IsDestroyed: false }) node.SetParent(parent, index);
            node.AnchorMin = anchorMin;
            node.AnchorMax = anchorMax;
            node.AnchoredPosition = anchoredPosition;
            node.SizeDelta = sizeDelta;
            node.Pivot = pivot;
            node.Scale = scale;
        }
    }

    /// <summary>Shows or hides a node shown only in one arrangement; nothing for others.</summary>
    public void Show(Node node, Arrangement target)
    {
        if (OnlyIn is { } only) node.SetActive(only == target);
    }

    /// <summary>
    /// From the built place into <paramref name="target"/>'s (a node with no layout for it stays as built). Show
    /// it first (<see cref="Show"/>): a node moving into a container shown only there must find it shown.
    /// </summary>
    public void Apply(Node node, Arrangement target)
    {
        Applied = target;
        if (target != Arrangement.Portrait) Capture(node);
        for (var i = 0; i < layouts.Count; i++)
            if (layouts[i].Arrangement == target) layouts[i].Layout(node);
    }

    /// <summary>
    /// Notes the built place, the first time the node is about to leave it. Every node of a move is noted before
    /// any moves, so the indices are those of the built tree.
    /// </summary>
    public void Capture(Node node)
    {
        if (captured) return;
        captured = true;
        anchorMin = node.AnchorMin;
        anchorMax = node.AnchorMax;
        anchoredPosition = node.AnchoredPosition;
        sizeDelta = node.SizeDelta;
        pivot = node.Pivot;
        scale = node.Scale;
        parent = node.Parent;
        index = node.Parent is { } p ? p.children.IndexOf(node) : 0;
    }
}
