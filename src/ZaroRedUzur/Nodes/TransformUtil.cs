namespace ZaroRedUzur;

/// <summary>Sibling activation helpers.</summary>
public static class TransformUtil
{
    /// <summary>
    /// Hides every other child of the node's parent, then shows the node. Nothing happens for an absent node
    /// or one without a parent (a root is not even shown).
    /// </summary>
    public static void ActivateSolo(Node? node)
    {
        var parent = node?.Parent;
        if (parent is null) return;
        var kids = parent.children;
        for (var i = 0; i < kids.Count; i++)
            if (!ReferenceEquals(kids[i], node)) kids[i].SetActive(false);
        node!.SetActive(true);
    }

    /// <summary>The same, on the node a component is attached to.</summary>
    public static void ActivateSolo(Component? component) => ActivateSolo(component?.Node);

    /// <summary>Destroys every child (at the end of the frame).</summary>
    public static void DestroyAllChildren(Node? node)
    {
        if (node is null) return;
        var kids = node.children.ToArray();
        foreach (var k in kids) k.Destroy();
    }

    /// <summary>A child drawn uniformly from the shared random source; null for an absent node or no children.</summary>
    public static Node? GetRandomChild(Node? node)
    {
        if (node is null || node.ChildCount == 0) return null;
        return node.children[GameRandom.Range(0, node.ChildCount)];
    }

    public static void ActivateSoloRandom(Node? node)
    {
        var child = GetRandomChild(node);
        if (child is not null) ActivateSolo(child);
    }
}
