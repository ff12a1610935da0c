using System.Runtime.CompilerServices;

namespace ZaroRedUzur;

/// <summary>
/// A 64-bit fingerprint of what a draw list shows: every item that paints (its node, rectangle, clip,
/// opacity and scale) and everything a host reads from its images and labels to draw them, including a
/// button's pressed shade. Two lists with the same fingerprint look the same, so a host may keep the last
/// frame on the screen instead of drawing it again. Items that cannot be seen (no opacity, no size, or
/// hidden under an opaque image, see <see cref="DrawCover"/>) do not count.
/// </summary>
public static class DrawSignature
{
    const ulong Prime = 0x100000001B3UL;

    public static ulong Of(ReadOnlySpan<DrawItem> items, ReadOnlySpan<bool> hidden = default)
    {
        var h = 0xCBF29CE484222325UL;
        for (var i = 0; i < items.Length; i++)
        {
            if (i < hidden.Length && hidden[i]) continue;
            if (Item(items[i]) is { } item) h = Mix(h, item);
        }
        return h;
    }

    /// <summary>
    /// The fingerprint of one item alone (its node included), or null when it paints nothing: two frames
    /// whose item for a node has the same fingerprint paint the same pixels for it, so a host that keeps its
    /// last frame need only redraw where the fingerprints of items differ.
    /// </summary>
    public static ulong? Item(in DrawItem item)
    {
        if (item.Alpha <= 0.001f || item.Rect.Width <= 0 || item.Rect.Height <= 0) return null;
        var h = 0xCBF29CE484222325UL;
        var comps = item.Node.components;
        var painted = false;
        for (var k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Image image)
            {
                painted = true;
                h = Mix(h, 1);
                h = Mix(h, image.Sprite);
                h = Mix(h, image.Color);
                h = Mix(h, image.CornerRadius);
                h = Mix(h, image.OutlineWidth);
                h = Mix(h, (ulong)image.FillMethod | (image.FillFromEnd ? 16UL : 0) | (image.PreserveAspect ? 32UL : 0)
                    | (image.CutOut ? 64UL : 0) | (image.Opaque ? 128UL : 0));
                h = Mix(h, image.FillAmount);
                h = Mix(h, image.Matte);
                if (image.CutOut) h = MixMasks(h, item.Node);
            }
            else if (c is Label label && !string.IsNullOrEmpty(label.Text))
            {
                painted = true;
                h = Mix(h, 2);
                h = Mix(h, label.Text);
                h = Mix(h, label.FontSize);
                h = Mix(h, label.Color);
                h = Mix(h, (ulong)label.Alignment | (label.Wrap ? 256UL : 0) | (label.Bold ? 512UL : 0)
                    | (label.RichText ? 1024UL : 0) | (label.ShrinkToFit ? 2048UL : 0));
                h = Mix(h, label.Font);
                h = Mix(h, label.LineSpacing);
            }
            else if (c is Button { IsPressed: true })
            {
                h = Mix(h, 3);
            }
        }
        if (!painted) return null;
        h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(item.Node));
        h = Mix(h, item.Rect);
        h = Mix(h, item.Clip);
        h = Mix(h, item.Alpha);
        h = Mix(h, item.Scale.X);
        h = Mix(h, item.Scale.Y);
        return h;
    }

    // A cut-out shows around the images of the siblings before it, whether or not those paint themselves.
    static ulong MixMasks(ulong h, Node node)
    {
        if (node.Parent is not { } parent) return h;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (ReferenceEquals(sibling, node)) break;
            if (sibling.ActiveInHierarchy && sibling.GetComponent<Image>() is { IsActiveAndEnabled: true }) h = Mix(h, sibling.WorldRect);
        }
        return h;
    }

    static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= Prime;
        h ^= h >> 29;
        return h;
    }

    static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));

    static ulong Mix(ulong h, string? s) => s is null ? Mix(h, 0x9E3779B97F4A7C15UL) : Mix(Mix(h, (ulong)(uint)s.GetHashCode()), (ulong)s.Length);

    static ulong Mix(ulong h, Rgba c) => Mix(Mix(Mix(Mix(h, c.R), c.G), c.B), c.A);

    static ulong Mix(ulong h, Rect r) => Mix(Mix(Mix(Mix(h, r.X), r.Y), r.Width), r.Height);
}
