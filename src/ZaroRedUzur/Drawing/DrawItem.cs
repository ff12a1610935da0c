using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// One live node in drawing order, with its canvas rectangle, the clip rectangle it must be drawn inside,
/// its effective opacity (the product along the parent chain), its accumulated scale and its depth.
/// </summary>
public readonly record struct DrawItem(Node Node, Rect Rect, Rect Clip, float Alpha, Vector2 Scale, int Depth);
