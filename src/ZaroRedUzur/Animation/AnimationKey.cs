using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// One key of a clip at <see cref="Time"/> seconds. A channel left null is not keyed here: it is
/// interpolated between the neighbouring keys that set it. <see cref="Offset"/> is added to the node's rest
/// position (its anchored position when the animator first moved it).
/// </summary>
public readonly record struct AnimationKey(float Time, Vector2? Scale = null, float? Alpha = null, Vector2? Offset = null);
