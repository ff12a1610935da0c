using System.Numerics;
using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public class RadialFillTests
{
    // Clockwise from the top centre, in fractions of the box with y down.
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.125f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(0.875f, 0f, 0f)]
    public void The_sweep_edge_runs_clockwise_from_the_top(float amount, float x, float y)
    {
        var p = RadialFill.Edge(amount);

        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.1f, 3)] // centre, top, edge
    [InlineData(0.3f, 4)] // + top-right corner
    [InlineData(1f, 7)] // every corner, back to the top
    [InlineData(5f, 7)]
    public void The_fan_takes_in_the_corners_already_swept(float amount, int points)
    {
        Span<Vector2> fan = stackalloc Vector2[8];

        Assert.Equal(points, RadialFill.Fan(amount, fan));
    }
}
