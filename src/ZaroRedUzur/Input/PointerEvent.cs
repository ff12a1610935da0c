using System.Numerics;

namespace ZaroRedUzur;

/// <summary>A pointer event as a component receives it: canvas position (y up) and the node that was hit.</summary>
public readonly record struct PointerEvent(Vector2 Position, Node Target);
