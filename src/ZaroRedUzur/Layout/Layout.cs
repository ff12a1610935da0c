using System.Numerics;

namespace ZaroRedUzur;

/// <summary>The rectangle arithmetic shared by <see cref="Node"/>, the draw list and the hit test.</summary>
internal static class Layout
{
    /// <summary>Where the node's anchors put its pivot (before the anchored position), in the parent's local units.</summary>
    public static Vector2 AnchorReference(Node n, Vector2 parentMin, Vector2 parentSize)
    {
        var aMin = parentMin + n.AnchorMin * parentSize;
        var aMax = parentMin + n.AnchorMax * parentSize;
        return aMin + (aMax - aMin) * n.Pivot;
    }

    /// <summary>Given the parent's local rectangle and transform, the child's transform, local rectangle min and size.</summary>
    public static void Child(Node n, Vector2 parentMin, Vector2 parentSize, in Transform2 parent,
        out Transform2 t, out Vector2 localMin, out Vector2 size)
    {
        if (n.FillsView && n.world is { } w)
        {
            // The window's view in the parent's local units stands in for the parent's rectangle.
            var view = w.Canvas.View;
            parentMin = parent.Inverse(view.Min);
            parentSize = new Vector2(
                parent.Scale.X == 0 ? 0 : view.Width / MathF.Abs(parent.Scale.X),
                parent.Scale.Y == 0 ? 0 : view.Height / MathF.Abs(parent.Scale.Y));
        }
        size = (n.AnchorMax - n.AnchorMin) * parentSize + n.SizeDelta;
        var pivotPos = AnchorReference(n, parentMin, parentSize) + n.AnchoredPosition;
        t = new Transform2(parent.Apply(pivotPos), parent.Scale * n.Scale);
        localMin = -n.Pivot * size;
    }

    /// <summary>The frame a node is laid out in: its parent's local rectangle and transform (the canvas for a root).</summary>
    public static void ParentFrame(Node n, out Vector2 parentMin, out Vector2 parentSize, out Transform2 parentT)
    {
        if (n.Parent is null)
        {
            parentMin = Vector2.Zero;
            parentSize = n.world?.Canvas.Size ?? new Vector2(ReferenceCanvas.Width, ReferenceCanvas.Height);
            parentT = Transform2.Identity;
            return;
        }
        Compute(n.Parent, out parentT, out parentMin, out parentSize);
    }

    public static void Compute(Node n, out Transform2 t, out Vector2 localMin, out Vector2 size)
    {
        ParentFrame(n, out var pMin, out var pSize, out var pT);
        Child(n, pMin, pSize, pT, out t, out localMin, out size);
    }
}
