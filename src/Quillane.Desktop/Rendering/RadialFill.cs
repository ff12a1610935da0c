using System.Numerics;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The outline of a pie sweep over a rectangle: clockwise from the top centre, <c>amount</c> of a full turn,
/// as a fan around the centre. Points are fractions of the rectangle (0..1, y down) so the same outline
/// serves as texture coordinates.
/// </summary>
public static class RadialFill
{
    // Corners met going clockwise from the top centre, with the sweep fraction at which each is reached.
    private static readonly (float At, Vector2 Point)[] Corners =
    [
        (0.125f, new Vector2(1, 0)),
        (0.375f, new Vector2(1, 1)),
        (0.625f, new Vector2(0, 1)),
        (0.875f, new Vector2(0, 0)),
    ];

    /// <summary>
    /// Writes the fan into <paramref name="points"/> (centre first) and returns how many were written:
    /// 0 for nothing to draw. Needs room for 7 points.
    /// </summary>
    public static int Fan(float amount, Span<Vector2> points)
    {
        if (!(amount > 0))
        {
            return 0;
        }

        amount = MathF.Min(amount, 1f);
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = new Vector2(0.5f, 0f);
        foreach (var (at, corner) in Corners)
        {
            if (at < amount)
            {
                points[n++] = corner;
            }
        }

        points[n++] = Edge(amount);
        return n;
    }

    /// <summary>Where the ray from the centre at the given fraction of a clockwise turn from "up" leaves the square.</summary>
    public static Vector2 Edge(float amount)
    {
        var angle = amount * MathF.Tau;
        var dx = MathF.Sin(angle);
        var dy = -MathF.Cos(angle);
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }
}
