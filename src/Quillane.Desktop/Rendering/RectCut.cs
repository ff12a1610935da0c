/*
 * Subtract gathers the top and bottom edges of the holes that overlap the area, sorts them into
 * bands, then sweeps each band from left to right and emits the gaps between covered spans. Its
 * output replaces whatever the caller's list held. An empty area leaves that list empty, and an
 * area no hole touches comes back whole as one box.
 */
namespace Quillane.Desktop.Rendering;

/// <summary>
/// A rectangle minus a few holes, as non-overlapping rectangles: cut into horizontal bands at every hole edge,
/// and in each band keep what no hole covers. Used for images drawn only around the shapes before them.
/// </summary>
public static class RectCut
{
    public readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public float Right => X + Width;

        public float Bottom => Y + Height;
    }

    public static void Subtract(Box area, IReadOnlyList<Box> holes, List<Box> result)
    {
        result.Clear();
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        var edges = new List<float> { area.Y, area.Bottom };
        foreach (var h in holes)
        {
            if (Overlaps(area, h))
            {
                edges.Add(Math.Clamp(h.Y, area.Y, area.Bottom));
                edges.Add(Math.Clamp(h.Bottom, area.Y, area.Bottom));
            }
        }

        edges.Sort();
        var covered = new List<(float From, float To)>();
        for (var e = 0; e < edges.Count - 1; e++)
        {
            float top = edges[e], bottom = edges[e + 1];
            // Holes that share an edge, or are clamped to the area's border, put equal values in
            // the list; those bands have no height.
            if (bottom - top <= 0)
            {
                continue;
            }

            covered.Clear();
            // Overlapping holes start and end only on band edges, so one test at the middle
            // decides for the band's full height.
            var middle = (top + bottom) / 2;
            foreach (var h in holes)
            {
                if (h.Y <= middle && h.Bottom >= middle && h.Right > area.X && h.X < area.Right)
                {
                    covered.Add((Math.Max(h.X, area.X), Math.Min(h.Right, area.Right)));
                }
            }

            covered.Sort((a, b) => a.From.CompareTo(b.From));
            var x = area.X;
            foreach (var (from, to) in covered)
            {
                if (from > x)
                {
                    result.Add(new Box(x, top, from - x, bottom - top));
                }

                // Max stops a nested span from moving x back: after 0 to 50, a span of 10 to 20
                // leaves x at 50.
                x = Math.Max(x, to);
            }

            if (x < area.Right)
            {
                result.Add(new Box(x, top, area.Right - x, bottom - top));
            }
        }
    }

    private static bool Overlaps(Box a, Box b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
