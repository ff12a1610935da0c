using System.Numerics;
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public class CanvasTransformTests
{
    // window size -> expected scale and the canvas's top-left corner in the window
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)] // the opening size: exact fit
    [InlineData(1000, 1000, 0.5208333f, 218.75f, 0)] // square: portrait, bands left and right
    [InlineData(540, 1200, 0.5f, 0, 120)] // tall: bands above and below
    [InlineData(1920, 1080, 0.84375f, 0, 0)] // full HD full screen: the landscape canvas, as wide as the window
    [InlineData(1080, 960, 0.54f, 0, 0)] // wider than tall: landscape
    public void Fits_the_canvas_uniformly_and_centres_it(float w, float h, float scale, float x, float y)
    {
        var t = CanvasTransform.Fit(w, h);

        Assert.Equal(scale, t.Scale, 4);
        var viewport = t.Viewport;
        Assert.Equal(x, viewport.X, 3);
        Assert.Equal(y, viewport.Y, 3);
        Assert.True(viewport.Width <= w + 0.01f && viewport.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    [InlineData(333, 1201)]
    public void Canvas_corners_land_on_the_viewport_with_y_flipped(float w, float h)
    {
        var t = CanvasTransform.Fit(w, h);
        var (x, y, vw, vh) = t.Viewport;

        // Canvas y grows upwards: its origin is the viewport's bottom-left corner.
        AssertClose(new Vector2(x, y + vh), t.ToWindow(Vector2.Zero));
        AssertClose(new Vector2(x + vw, y), t.ToWindow(new Vector2(t.CanvasWidth, t.CanvasHeight)));

        var p = new Vector2(123.5f, 1700.25f);
        AssertClose(p, t.ToCanvas(t.ToWindow(p)));
    }

    [Fact]
    public void A_rectangle_keeps_its_size_and_its_top_edge_becomes_the_window_top()
    {
        var t = CanvasTransform.Fit(540, 960);

        var (x, y, w, h) = t.ToWindow(100, 1720, 200, 200); // a 200x200 box touching the canvas top

        Assert.Equal((50f, 0f, 100f, 100f), (x, y, w, h));
    }

    [Fact]
    public void The_bands_beside_a_portrait_canvas_are_not_on_it()
    {
        var t = CanvasTransform.Fit(1000, 1000);

        Assert.False(t.IsOnCanvas(new Vector2(100, 500)));
        Assert.True(t.IsOnCanvas(new Vector2(540, 500)));
        Assert.False(t.IsOnCanvas(new Vector2(900, 500)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    public void Nothing_but_the_whole_window_counts_as_no_clip(float w, float h)
    {
        var t = CanvasTransform.Fit(w, h);

        Assert.True(t.CoversWindow(t.Fitted.View));
        Assert.Equal(t.Fitted.View == t.Fitted.Rect, t.CoversWindow(t.Fitted.Rect));
        Assert.False(t.CoversWindow(new ZaroRedUzur.Rect(0, 0, 100, 100)));
    }

    // The least window of each arrangement keeps the smallest text at the floor, and the arrangement the
    // window shows at that size is the one it was chosen for.
    [Theory]
    [InlineData(ZaroRedUzur.Arrangement.Portrait)]
    [InlineData(ZaroRedUzur.Arrangement.Landscape)]
    public void The_least_window_keeps_the_smallest_text_at_the_floor(ZaroRedUzur.Arrangement arrangement)
    {
        var (w, h) = WindowMinimum.For(arrangement);
        var fit = ZaroRedUzur.ReferenceCanvas.Fit(w, h);

        Assert.Equal(arrangement, fit.Arrangement);
        Assert.True(fit.Scale * Quillane.Views.UI.UIStyle.FontCaption >= WindowMinimum.TextFloor - 1e-3f);
        Assert.True(ZaroRedUzur.ReferenceCanvas.Fit(w - 1, h - 1).Scale * Quillane.Views.UI.UIStyle.FontCaption < WindowMinimum.TextFloor);
    }

    // The least size against the room the work area leaves: kept where it fits, else shrunk in its own
    // proportions until it does (a 1366x768 laptop under openbox leaves 1364x743 for a window).
    [Theory]
    [InlineData(504, 896, null, null, 504, 896)]
    [InlineData(504, 896, 2558, 1416, 504, 896)]
    [InlineData(504, 896, 1364, 743, 417, 743)]
    [InlineData(934, 598, 800, 1200, 800, 512)]
    [InlineData(934, 598, 934, 598, 934, 598)]
    public void The_least_window_never_asks_for_more_than_the_work_area_holds(int w, int h, int? roomW, int? roomH, int expectedW, int expectedH)
    {
        (int, int)? room = roomW is { } rw && roomH is { } rh ? (rw, rh) : null;

        Assert.Equal((expectedW, expectedH), WindowMinimum.Within((w, h), room));
    }

    [Fact]
    public void A_minimised_window_gives_finite_numbers()
    {
        var t = CanvasTransform.Fit(0, 0);

        var c = t.ToCanvas(new Vector2(10, 10));
        Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
