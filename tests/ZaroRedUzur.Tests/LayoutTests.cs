/*
 * Checks how nodes are placed, found and listed for drawing, and how a grid arranges its children.
 * Most tests build a small tree and compare world rectangles, in canvas units with y pointing up,
 * against values worked out by hand. The grid test needs a host step before it reads positions,
 * because the layout runs as part of the frame. The last class repeats the world position check
 * over random trees, to reach anchor, pivot and scale mixes that no hand-written case covers.
 */
using System.Numerics;
using CsCheck;

namespace ZaroRedUzur.Tests;

public class LayoutTests
{
    [Fact]
    public void Anchors_pivot_and_scale_place_a_node_on_the_canvas_with_y_up()
    {
        new HeadlessHost();
        // A stretched node without a parent fills the whole 1080 x 1920 canvas, so the rectangles
        // below can be worked out from that size.
        var canvas = new Node("Canvas").Stretch();
        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.WorldRect);

        // a bar stretched along the top, 100 high, 10 in from both sides
        var bar = canvas.CreateChild("Bar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // On a stretched axis SizeDelta is added to the span between the anchors: 1080 - 20 = 1060
        // wide. The pivot at the top edge hangs the bar from 1920 down to 1820.
        bar.SizeDelta = new Vector2(-20, 100);
        Assert.Equal(new Rect(10, 1820, 1060, 100), bar.WorldRect);

        // a child of the bar, anchored at its lower-left corner, scaled by the bar's 2x around the bar's pivot
        var dot = bar.CreateChild("Dot").Place(Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10), Vector2.Zero);
        // The bar's lower-left corner is at 10,1820, and the offset of 5,5 is added to it.
        Assert.Equal(new Rect(15, 1825, 10, 10), dot.WorldRect);
        bar.Scale = new Vector2(2, 2);
        // bar pivot at (540, 1920); the dot's local corner (-530+5, -100+5) doubles
        Assert.Equal(new Rect(540 - 1050, 1920 - 190, 20, 20), dot.WorldRect);
        Assert.Equal(new Vector2(1060, 100), bar.Size); // own scale does not change its size in the parent
    }

    [Fact]
    public void Setting_the_world_position_moves_the_pivot_there()
    {
        new HeadlessHost();
        var canvas = new Node("Canvas").Stretch();
        var box = canvas.CreateChild("Box").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        box.Scale = new Vector2(0.5f);
        var icon = box.CreateChild("Icon").Place(new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        // The setter has to undo the parent's scale of 0.5. The icon's 10 units show as 5, centred
        // on the pivot, so its rectangle starts 2.5 before 100 and 300.
        icon.WorldPosition = new Vector2(100, 300);
        Assert.Equal(new Vector2(100, 300), icon.WorldPosition);
        Assert.Equal(new Rect(97.5f, 297.5f, 5, 5), icon.WorldRect);
    }

    [Fact]
    public void Draw_list_carries_opacity_and_clips_down_the_tree()
    {
        var host = new HeadlessHost();
        var canvas = host.World.AddRoot(new Node("Canvas").Stretch());
        canvas.Alpha = 0.5f;
        var clip = canvas.CreateChild("Clip").Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        clip.ClipsChildren = true;
        var inner = clip.CreateChild("Inner").Place(Vector2.Zero, new Vector2(50, 50), new Vector2(100, 100), Vector2.Zero);
        inner.Alpha = 0.5f;
        canvas.CreateChild("Hidden").SetActive(false);
        var items = host.World.BuildDrawList().ToArray();
        Assert.Equal(["Canvas", "Clip", "Inner"], items.Select(i => i.Node.Name));
        // Opacity multiplies down the tree: 0.5 from the canvas times 0.5 of its own.
        Assert.Equal(0.25f, items[2].Alpha);
        // Inner spans 50 to 150 but carries its parent's rectangle as the clip, not the overlap of
        // the two. Depth counts from 0 at the root.
        Assert.Equal(new Rect(0, 0, 100, 100), items[2].Clip);
        Assert.Equal(2, items[2].Depth);
    }

    [Fact]
    public void Find_by_path_and_by_name()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateRoot("Canvas");
        var safe = canvas.CreateChild("SafeArea");
        var main = safe.CreateChild("Main");
        main.SetActive(false);
        Assert.Same(main, canvas.Find("SafeArea/Main"));
        Assert.Same(main, host.World.Find("Canvas/SafeArea/Main"));
        // The world's search takes a path that starts below a root, as well as a full one.
        Assert.Same(main, host.World.Find("SafeArea/Main"));
        Assert.Same(main, Node.FindGlobal("Main")); // inactive nodes are found too
        Assert.Null(canvas.Find("SafeArea/Nope"));
        Assert.Equal("Canvas/SafeArea/Main", main.Path);
        // Putting a node under its own descendant would close a loop in the tree, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => safe.SetParent(main));
    }
}

public class GridLayoutTests
{
    [Fact]
    public void Cells_fill_rows_from_the_top_left_and_skip_hidden_children()
    {
        var host = new HeadlessHost();
        var grid = host.World.CreateRoot("Grid").Place(Vector2.Zero, Vector2.Zero, new Vector2(640, 1000), Vector2.Zero);
        var layout = grid.AddComponent<GridLayout>();
        layout.Columns = 3;
        layout.CellSize = new Vector2(200, 100);
        layout.Spacing = new Vector2(20, 10);
        for (var i = 0; i < 5; i++) grid.CreateChild("c" + i);
        // With c1 hidden, c0, c2 and c3 fill the first row and c4 opens the second. Its lower edge
        // is at 1000 - 100 - 10 - 100 = 790.
        grid.Find("c1")!.SetActive(false);
        host.Step();
        // a row is 3 * 200 + 2 * 20 = 640 wide: exactly the grid, so no centring offset
        Assert.Equal(new Rect(0, 900, 200, 100), grid.Find("c0")!.WorldRect);
        Assert.Equal(new Rect(220, 900, 200, 100), grid.Find("c2")!.WorldRect);
        Assert.Equal(new Rect(0, 790, 200, 100), grid.Find("c4")!.WorldRect);
        // Two rows of 100 and one gap of 10; the hidden child does not count.
        Assert.Equal(210, layout.ContentHeight);
        // The bad value is refused on assignment, not at the next layout.
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Columns = 0);
    }
}

public class LayoutPropertyTests
{
    static readonly Gen<Vector2> Unit = Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], (x, y) => new Vector2(x, y));
    /// <summary>
    /// Scale stays at 0.1 or more, because setting a world position has to undo the parents' scales
    /// and zero cannot be undone.
    /// </summary>
    static readonly Gen<Vector2> Scale = Gen.Select(Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f], (x, y) => new Vector2(x, y));
    static readonly Gen<Vector2> Offset = Gen.Select(Gen.Float[-500f, 500f], Gen.Float[-500f, 500f], (x, y) => new Vector2(x, y));

    static readonly Gen<(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 scale, Vector2 pos, Vector2 size)> NodeShape =
        Gen.Select(Unit, Unit, Unit, Scale, Offset, Gen.Select(Gen.Float[1f, 400f], Gen.Float[1f, 400f], (x, y) => new Vector2(x, y)));

    static Node Shape(Node n, (Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 scale, Vector2 pos, Vector2 size) s)
    {
        // The two random anchors are sorted on each axis, so the minimum is never above the
        // maximum.
        n.AnchorMin = Vector2.Min(s.aMin, s.aMax);
        n.AnchorMax = Vector2.Max(s.aMin, s.aMax);
        n.Pivot = s.pivot;
        n.Scale = s.scale;
        n.AnchoredPosition = s.pos;
        n.SizeDelta = s.size;
        return n;
    }

    [Fact]
    public void Setting_a_world_position_reads_back_and_the_pivot_stays_inside_the_rectangle()
    {
        new HeadlessHost();
        Gen.Select(NodeShape, NodeShape, NodeShape, Offset).Sample((outer, inner, leaf, target) =>
        {
            var root = Shape(new Node("Root"), outer);
            var mid = Shape(root.CreateChild("Mid"), inner);
            var n = Shape(mid.CreateChild("Leaf"), leaf);
            // The offset of up to 500 is taken from the canvas centre, giving targets from 40 to
            // 1040 across and 460 to 1460 up.
            var p = target + new Vector2(540, 960);
            n.WorldPosition = p;
            var back = n.WorldPosition;
            var r = n.WorldRect;
            // Works the pivot out a second way, from the rectangle, so a setter and getter that
            // share the same mistake do not pass.
            var pivotOnCanvas = new Vector2(r.X + n.Pivot.X * r.Width, r.Y + n.Pivot.Y * r.Height);
            // The tolerance allows for float rounding through nested scales, which can multiply up
            // to 27 times over three levels.
            return Vector2.Distance(back, p) < 0.05f && Vector2.Distance(pivotOnCanvas, p) < 0.05f;
        }, iter: 2000);
    }
}
