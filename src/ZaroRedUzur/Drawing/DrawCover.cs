namespace ZaroRedUzur;

/// <summary>
/// Which items of a draw list a later opaque image (<see cref="Image.Opaque"/>) hides completely. A hidden
/// item is neither drawn nor looked at when deciding whether a frame changed, so something moving wholly
/// under an opaque layer costs nothing. Only what is sure to stay inside its rectangle can be hidden: images
/// by their rectangle, labels (whose text may run over their edges) by a rectangle grown by their own width
/// and a line's height on every side; both within their clip.
/// </summary>
public static class DrawCover
{
    // A handful of covers is all a screen has (the ground, a page); more would only cost time to test.
    const int MaxCovers = 8;

    /// <summary>Sets <paramref name="hidden"/>[i] for every item a later opaque image hides; returns how many.</summary>
    public static int Mark(ReadOnlySpan<DrawItem> items, Span<bool> hidden)
    {
        if (hidden.Length < items.Length) throw new ArgumentException("one flag per item is needed", nameof(hidden));
        Span<Rect> covers = stackalloc Rect[MaxCovers];
        var coverCount = 0;
        var count = 0;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            hidden[i] = false;
            if (coverCount > 0 && Extent(item) is { } extent)
            {
                for (var c = 0; c < coverCount; c++)
                {
                    if (Inside(extent, covers[c]))
                    {
                        hidden[i] = true;
                        count++;
                        break;
                    }
                }
            }

            if (!hidden[i] && Cover(item) is { } cover && !Merge(covers[..coverCount], cover) && coverCount < MaxCovers)
                covers[coverCount++] = cover;
        }
        return count;
    }

    /// <summary>The part of the canvas an item may paint, or null when it paints nothing.</summary>
    static Rect? Extent(in DrawItem item)
    {
        var comps = item.Node.components;
        Rect? extent = null;
        for (var k = 0; k < comps.Count; k++)
        {
            if (!comps[k].IsActiveAndEnabled) continue;
            Rect r;
            if (comps[k] is Image) r = item.Rect;
            else if (comps[k] is Label label)
            {
                var grow = item.Rect.Width + label.FontSize * (1 + label.LineSpacing) * MathF.Abs(item.Scale.Y);
                var growY = label.FontSize * (1 + label.LineSpacing) * MathF.Abs(item.Scale.Y) + item.Rect.Height;
                r = new Rect(item.Rect.X - grow, item.Rect.Y - growY, item.Rect.Width + 2 * grow, item.Rect.Height + 2 * growY);
            }
            else continue;
            r = r.Intersect(item.Clip);
            extent = extent is { } e ? Union(e, r) : r;
        }
        return extent;
    }

    static Rect? Cover(in DrawItem item)
    {
        if (item.Rect.Width <= 0 || item.Rect.Height <= 0) return null;
        var comps = item.Node.components;
        for (var k = 0; k < comps.Count; k++)
        {
            if (comps[k] is Image { IsActiveAndEnabled: true } image && image.CoversAt(item.Alpha))
            {
                var r = item.Rect.Intersect(item.Clip);
                return r.Width > 0 && r.Height > 0 ? r : null;
            }
        }
        return null;
    }

    // Tiles laid edge to edge (a scrolling backdrop of two halves) cover together what neither covers alone.
    const float Seam = 0.01f;

    static bool Merge(Span<Rect> covers, Rect r)
    {
        for (var c = 0; c < covers.Length; c++)
        {
            var o = covers[c];
            var sameColumn = MathF.Abs(o.X - r.X) < Seam && MathF.Abs(o.XMax - r.XMax) < Seam;
            var sameRow = MathF.Abs(o.Y - r.Y) < Seam && MathF.Abs(o.YMax - r.YMax) < Seam;
            if ((sameColumn && (MathF.Abs(o.YMax - r.Y) < Seam || MathF.Abs(r.YMax - o.Y) < Seam))
                || (sameRow && (MathF.Abs(o.XMax - r.X) < Seam || MathF.Abs(r.XMax - o.X) < Seam))
                || Inside(r, o))
            {
                covers[c] = Union(o, r);
                return true;
            }
        }
        return false;
    }

    static bool Inside(Rect r, Rect cover) =>
        r.X >= cover.X && r.Y >= cover.Y && r.XMax <= cover.XMax && r.YMax <= cover.YMax;

    static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));
}
