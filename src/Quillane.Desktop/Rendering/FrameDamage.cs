using ZaroRedUzur;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Which parts of a kept frame must be drawn again: each frame hands in, in drawing order, every item that
/// paints (its node, its fingerprint from <see cref="DrawSignature.Item"/> and the window pixels it may
/// touch), and gets back the areas where the picture can differ from the frame before. An area is where an
/// item appeared, went, changed or moved (its old and its new pixels), or where an item now paints in
/// another order relative to the items it was drawn with (an item drawn after one that was drawn after it
/// last time). Areas are merged while that costs few extra pixels; when they cover most of the window, are
/// too many, or the caller asks (a resize, a new scene), the whole frame is drawn instead.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>More areas than this are drawn as one whole frame: each costs a pass over the draw list.</summary>
    public const int MaxAreas = 16;

    /// <summary>Areas covering more than this share of the window are drawn as one whole frame.</summary>
    public const double WholeShare = 0.5;

    // Two areas become one when their union costs no more than this many pixels beyond the two.
    private const long MergeSlack = 48 * 48;

    private readonly List<PixelBox> areas = [];
    private Dictionary<Node, Entry> last = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Node, Entry> next = new(ReferenceEqualityComparer.Instance);
    private PixelBox window;
    private int order;
    private int latestOldOrder;
    private bool duplicate;
    private bool known;

    private readonly record struct Entry(int Order, ulong Hash, PixelBox Box);

    /// <summary>True when the last <see cref="End"/> asked for the whole frame.</summary>
    public bool Whole { get; private set; } = true;

    /// <summary>The areas to draw again, after <see cref="End"/> (empty when <see cref="Whole"/>).</summary>
    public IReadOnlyList<PixelBox> Areas => areas;

    /// <summary>Whether anything differs from the last frame (whether or not the frame is drawn whole).</summary>
    public bool Changed { get; private set; } = true;

    public void Begin(int width, int height)
    {
        window = new PixelBox(0, 0, width, height);
        next.Clear();
        areas.Clear();
        order = 0;
        latestOldOrder = -1;
        duplicate = false;
    }

    /// <summary>The next painting item in drawing order.</summary>
    public void Add(Node node, ulong hash, PixelBox box)
    {
        if (next.ContainsKey(node))
        {
            // A node twice in one list: nothing above tells its two paintings apart.
            duplicate = true;
        }

        if (last.TryGetValue(node, out var old))
        {
            if (old.Hash != hash || old.Box != box)
            {
                Damage(old.Box);
                Damage(box);
            }
            else if (old.Order < latestOldOrder)
            {
                Damage(box);
            }

            latestOldOrder = Math.Max(latestOldOrder, old.Order);
        }
        else
        {
            Damage(box);
        }

        next[node] = new Entry(order++, hash, box);
    }

    /// <summary>Ends the frame's list; <paramref name="forceWhole"/> draws it whole whatever changed.</summary>
    public void End(bool forceWhole)
    {
        foreach (var (node, old) in last)
        {
            if (!next.ContainsKey(node))
            {
                Damage(old.Box);
            }
        }

        (last, next) = (next, last);
        long covered = 0;
        foreach (var area in areas)
        {
            covered += area.Area;
        }

        Changed = areas.Count > 0 || !known || duplicate;
        Whole = forceWhole || !known || duplicate || areas.Count > MaxAreas || covered > WholeShare * window.Area;
        known = true;
        if (Whole)
        {
            areas.Clear();
        }
    }

    private void Damage(PixelBox box)
    {
        box = box.Intersect(window);
        if (box.IsEmpty)
        {
            return;
        }

        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < areas.Count; i++)
            {
                var union = areas[i].Union(box);
                if (union.Area <= areas[i].Area + box.Area + MergeSlack)
                {
                    box = union;
                    areas.RemoveAt(i);
                    merged = true;
                    break;
                }
            }
        }

        areas.Add(box);
    }
}
