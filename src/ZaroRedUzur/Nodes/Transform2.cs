using System.Numerics;

namespace ZaroRedUzur;

/// <summary>Maps a node's local units (pivot at the origin) to canvas units: canvas = Offset + Scale * local.</summary>
public readonly record struct Transform2(Vector2 Offset, Vector2 Scale)
{
    public static readonly Transform2 Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 local) => Offset + Scale * local;

    public Vector2 Inverse(Vector2 world) => new(
        Scale.X == 0 ? 0 : (world.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (world.Y - Offset.Y) / Scale.Y);

    /// <summary>The canvas rectangle of a local rectangle; negative scales are folded back to a positive size.</summary>
    public Rect Apply(Vector2 localMin, Vector2 size)
    {
        var a = Apply(localMin);
        var b = Apply(localMin + size);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
