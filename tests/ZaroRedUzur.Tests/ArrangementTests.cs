/*
 * Checks how the kit fits its canvas to a window and how nodes change places between the portrait
 * and landscape arrangements. The first tests call ReferenceCanvas.Fit directly with window sizes.
 * The others build a node tree, change the window with SetWindow and compare parents, rectangles
 * and draw items. Scene supplies a page whose nodes have landscape rules, and Probe records the
 * lifecycle calls that a move could set off.
 */
using System.Numerics;

namespace ZaroRedUzur.Tests;

public class ArrangementTests
{
    // window -> arrangement, canvas size and scale
    [Theory]
    [InlineData(540, 960, Arrangement.Portrait, 1080, 1920, 0.5f)] // the opening size
    [InlineData(540, 1200, Arrangement.Portrait, 1080, 1920, 0.5f)] // taller: bands above and below
    [InlineData(1000, 990, Arrangement.Portrait, 1080, 1920, 0.515625f)] // wider than tall but nearly square: the portrait reads larger
    [InlineData(1920, 1080, Arrangement.Landscape, 2275.5557f, 1280, 0.84375f)] // full HD: as wide as the window
    [InlineData(2560, 1080, Arrangement.Landscape, 3034.074f, 1280, 0.84375f)]
    [InlineData(1280, 1000, Arrangement.Landscape, 2000, 1562.5f, 0.64f)] // short of the least width: the canvas grows in height
    public void The_window_shape_chooses_the_canvas(float w, float h, Arrangement arrangement, float cw, float ch, float scale)
    {
        // Portrait scale is the smaller of w/1080 and h/1920. Landscape scale is h/1280, so
        // 1920x1080 gives 0.84375 and a width of 1920/0.84375 = 2275.56. For 1280x1000 that would
        // give a width of only 1638.4, under the least width of 2000, so the scale becomes
        // 1280/2000 = 0.64 and the height 1000/0.64 = 1562.5. At 1000x990 landscape would get 0.5
        // against 0.515625 for portrait, so portrait is chosen.
        var fit = ReferenceCanvas.Fit(w, h);

        Assert.Equal(arrangement, fit.Arrangement);
        Assert.Equal(cw, fit.Size.X, 2);
        Assert.Equal(ch, fit.Size.Y, 2);
        Assert.Equal(scale, fit.Scale, 4);
        // The view is the whole window, whatever part of it the canvas covers.
        Assert.Equal(w / fit.Scale, fit.View.Width, 1);
        // The view is in canvas units: a 540x1200 window at scale 0.5 is 2400 high, which leaves
        // 480 units of bands around the 1920 canvas.
        Assert.Equal(h / fit.Scale, fit.View.Height, 1);
    }

    [Fact]
    public void A_landscape_canvas_is_never_shown_smaller_than_the_portrait_one_would_be()
    {
        // The uneven steps of 37 and 41 sample many window shapes, on both sides of the point
        // where the arrangement switches.
        for (var w = 300; w <= 3000; w += 37)
            for (var h = 300; h <= 2000; h += 41)
            {
                var fit = ReferenceCanvas.Fit(w, h);
                var portrait = MathF.Min(w / ReferenceCanvas.Width, h / ReferenceCanvas.Height);
                // Where portrait is chosen the two scales should match, so the small allowance
                // only absorbs float rounding.
                Assert.True(fit.Scale >= portrait - 1e-5f, $"{w}x{h}");
                if (w <= h) Assert.Equal(Arrangement.Portrait, fit.Arrangement);
            }
    }

    /// <summary>
    /// Builds the tree in portrait: Label and Chip stand on Page and have rules that move them into
    /// Column, a strip 900 wide along the left edge that is active only in landscape. The tree
    /// joins the world after its rules are set, and one step runs before it is returned.
    /// </summary>
    static (HeadlessHost Host, Node Column, Node Page, Node Chip, Node Label, Node Hint) Scene()
    {
        var host = new HeadlessHost();
        var canvas = new Node("Canvas").Stretch();
        var column = canvas.CreateChild("Column").OnlyIn(Arrangement.Landscape);
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0, 1);
        column.Pivot = new Vector2(0, 0.5f);
        column.SizeDelta = new Vector2(900, 0);
        var page = canvas.CreateChild("Page").Stretch();
        var label = page.CreateChild("Label").Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(600, 60));
        var chip = page.CreateChild("Chip").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(560, 560));
        chip.AddComponent<Button>();
        // Stands behind Label and Chip on the page, so that a node returning to the wrong place
        // among its siblings is noticed.
        var after = page.CreateChild("After");
        foreach (var n in new[] { label, chip })
            n.Arrange(Arrangement.Landscape, x =>
            {
                x.SetParent(column);
                x.AnchoredPosition = Vector2.Zero;
            });
        // A second rule for the same arrangement adds to the first: in landscape the chip both
        // moves to the column and shrinks from 560 to 440.
        chip.Arrange(Arrangement.Landscape, x => x.SizeDelta = new Vector2(440, 440));
        var hint = page.CreateChild("Hint").OnlyIn(Arrangement.Landscape);
        host.World.AddRoot(canvas);
        // Index 2 means Label and Chip are still on the page, so adding a landscape rule in
        // portrait does not run it.
        Assert.Same(after, page.GetChild(2));
        host.Step();
        return (host, column, page, chip, label, hint);
    }

    [Fact]
    public void Nodes_move_to_their_landscape_places_and_come_back_exactly()
    {
        var (host, column, page, chip, label, hint) = Scene();
        // Rectangles and child order are kept as one value, so a single comparison after the
        // return covers position, size and order.
        var built = (chip.WorldRect, label.WorldRect, string.Join(",", page.Children.Select(c => c.Name)));
        Assert.False(column.ActiveSelf);
        Assert.False(hint.ActiveSelf);

        host.SetWindow(1920, 1080);
        // No step runs after SetWindow, so the nodes have to be in place when it returns.
        Assert.Same(column, chip.Parent);
        Assert.Equal(new[] { "Label", "Chip" }, column.Children.Select(c => c.Name));
        Assert.Equal(new Vector2(440, 440), chip.WorldRect.Size);
        // The chip is anchored to the middle of its parent with no offset, and half of the
        // column's 900 is 450.
        Assert.Equal(450, chip.WorldRect.Center.X, 2);
        Assert.True(column.ActiveSelf && hint.ActiveSelf);
        // The chip takes presses where it now stands.
        Assert.Same(chip, host.World.HitTest(chip.WorldRect.Center));

        host.SetWindow(2560, 1080); // the same arrangement: nothing moves again
        Assert.Same(column, chip.Parent);

        host.SetWindow(540, 960);
        Assert.Equal(built, (chip.WorldRect, label.WorldRect, string.Join(",", page.Children.Select(c => c.Name))));
        Assert.False(column.ActiveSelf);
        Assert.False(hint.ActiveSelf);

        host.SetWindow(1920, 1080);
        // A second visit gives the landscape size again, so the rules are kept after the nodes
        // return.
        Assert.Equal(new Vector2(440, 440), chip.WorldRect.Size);
    }

    [Fact]
    public void Moving_between_arrangements_keeps_components_running_and_restarts_nothing()
    {
        var (host, column, _, chip, _, _) = Scene();
        var probe = chip.AddComponent<Probe>();
        host.Step();
        // Taken once the probe is running, as the baseline for the moves that follow.
        var enabled = probe.Enables;

        host.SetWindow(1920, 1080);
        host.Step();
        host.SetWindow(540, 960);
        host.Step();

        Assert.Equal(1, probe.Started);
        // The chip changes parent twice, yet neither count may move: components must not see a
        // change of arrangement as being switched off and on.
        Assert.Equal(enabled, probe.Enables);
        Assert.Equal(0, probe.Disables);
        // In portrait the column is inactive but stays part of the world.
        Assert.True(column.World is not null);
    }

    [Fact]
    public void A_node_attached_in_landscape_is_in_its_landscape_place_when_it_comes_alive()
    {
        var host = new HeadlessHost();
        host.SetWindow(1920, 1080);
        var root = new Node("Panel").Stretch();
        var window = root.CreateChild("Window").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        window.Arrange(Arrangement.Landscape, n => n.SizeDelta = new Vector2(1200, 1280));
        var probe = window.AddComponent<Probe>();

        host.World.AddRoot(root);

        // The size was noted inside OnEnable while the root was being added, so the landscape rule
        // must run before components are enabled. Checking the size afterwards could not show that
        // order.
        Assert.Equal(new Vector2(1200, 1280), probe.SizeWhenEnabled);
        host.SetWindow(540, 960);
        // The portrait size is restored although the node was never alive in portrait.
        Assert.Equal(new Vector2(1080, 1920), window.WorldRect.Size);
    }

    [Fact]
    public void A_node_that_fills_the_view_covers_the_bands_beside_the_canvas()
    {
        var host = new HeadlessHost();
        var canvas = host.World.AddRoot(new Node("Canvas").Stretch());
        var ground = canvas.CreateChild("Ground").Stretch();
        ground.FillsView = true;
        ground.AddComponent<Image>();
        var inner = canvas.CreateChild("Inner").Stretch();

        host.SetWindow(1000, 1000); // portrait, bands left and right
        Assert.Equal(Arrangement.Portrait, host.World.Canvas.Arrangement);
        // The scale is 1000/1920, so the view is 1920 units wide. The canvas takes 1080 of them,
        // leaving (1920 - 1080) / 2 = 420 on each side, hence the left edge at -420.
        AssertClose(new Rect(-420, 0, 1920, 1920), ground.WorldRect);
        Assert.Equal(ReferenceCanvas.Rect, inner.WorldRect);
        // Drawn there too: the draw list clips to the window, not the canvas.
        var item = host.World.BuildDrawList().ToArray().First(i => i.Node == ground);
        // Clipping must take nothing away: a clip to the canvas would cut the width from 1920 to
        // 1080.
        AssertClose(ground.WorldRect, item.Rect.Intersect(item.Clip));
    }

    /// <summary>
    /// Compares to two decimals, since rectangles worked out by dividing by the scale carry float
    /// rounding.
    /// </summary>
    static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    sealed class Probe : Component
    {
        public int Started, Enables, Disables;
        public Vector2 SizeWhenEnabled;

        protected override void OnStart() => Started++;

        protected override void OnEnable()
        {
            Enables++;
            // Read at the moment of enabling and overwritten by each later enable, so it holds the
            // size at the latest one.
            SizeWhenEnabled = Node.WorldRect.Size;
        }

        protected override void OnDisable() => Disables++;
    }
}
