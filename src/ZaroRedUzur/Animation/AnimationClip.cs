using System.Numerics;

namespace ZaroRedUzur;

/// <summary>A short clip of scale, alpha and position keys, interpolated linearly; it holds its last values.</summary>
public sealed class AnimationClip
{
    readonly AnimationKey[] keys;

    public AnimationClip(params AnimationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        Length = this.keys[^1].Time;
    }

    public float Length { get; }
    public IReadOnlyList<AnimationKey> Keys => keys;

    public bool HasScale => keys.Any(k => k.Scale.HasValue);
    public bool HasAlpha => keys.Any(k => k.Alpha.HasValue);
    public bool HasOffset => keys.Any(k => k.Offset.HasValue);

    internal Vector2? ScaleAt(float t) => Sample(t, k => k.Scale, Vector2.Lerp);
    internal float? AlphaAt(float t) => Sample(t, k => k.Alpha, (a, b, f) => a + (b - a) * f);
    internal Vector2? OffsetAt(float t) => Sample(t, k => k.Offset, Vector2.Lerp);

    T? Sample<T>(float t, Func<AnimationKey, T?> get, Func<T, T, float, T> lerp) where T : struct
    {
        int before = -1, after = -1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (get(keys[i]) is null) continue;
            if (keys[i].Time <= t) before = i;
            else { after = i; break; }
        }
        if (before < 0 && after < 0) return null;
        if (before < 0) return get(keys[after]);
        if (after < 0) return get(keys[before]);
        var a = keys[before];
        var b = keys[after];
        var f = (t - a.Time) / (b.Time - a.Time);
        return lerp(get(a)!.Value, get(b)!.Value, f);
    }

    // ---- the game's clips ---------------------------------------------------------------------------------

    /// <summary>"Open": pops in from a little smaller and transparent.</summary>
    public static AnimationClip PopOpen() => new(
        new AnimationKey(0f, new Vector2(0.85f), 0f),
        new AnimationKey(0.12f, new Vector2(1.04f), 1f),
        new AnimationKey(0.2f, Vector2.One, 1f));

    /// <summary>"Close": shrinks a little and fades out (0.1 s, the panels' closing delay).</summary>
    public static AnimationClip PopClose() => new(
        new AnimationKey(0f, Vector2.One, 1f),
        new AnimationKey(0.1f, new Vector2(0.85f), 0f));

    public static AnimationClip FadeIn(float seconds = 0.15f, float to = 1f) => new(
        new AnimationKey(0f, Alpha: 0f), new AnimationKey(seconds, Alpha: to));

    public static AnimationClip FadeOut(float seconds = 0.1f) => new(
        new AnimationKey(0f, Alpha: 1f), new AnimationKey(seconds, Alpha: 0f));

    /// <summary>Slides in from <paramref name="from"/> (an offset from the rest position) to the rest position.</summary>
    public static AnimationClip SlideIn(Vector2 from, float seconds = 0.2f) => new(
        new AnimationKey(0f, Offset: from), new AnimationKey(seconds, Offset: Vector2.Zero));

    public static AnimationClip SlideOut(Vector2 to, float seconds = 0.1f) => new(
        new AnimationKey(0f, Offset: Vector2.Zero), new AnimationKey(seconds, Offset: to));

    /// <summary>"Clicked": a short press-down bounce.</summary>
    public static AnimationClip Clicked() => new(
        new AnimationKey(0f, Vector2.One), new AnimationKey(0.06f, new Vector2(0.9f)), new AnimationKey(0.16f, Vector2.One));

    /// <summary>"DoScale": a receiver's bounce when something lands on it.</summary>
    public static AnimationClip DoScale() => new(
        new AnimationKey(0f, Vector2.One), new AnimationKey(0.08f, new Vector2(1.25f)), new AnimationKey(0.22f, Vector2.One));

    /// <summary>"Move": a spark that flashes and drifts up, ending invisible at its rest position.</summary>
    public static AnimationClip Move() => new(
        new AnimationKey(0f, Vector2.One, 0f, Vector2.Zero),
        new AnimationKey(0.08f, Alpha: 1f),
        new AnimationKey(0.6f, new Vector2(0.6f), 0f, new Vector2(0, 160)),
        new AnimationKey(0.61f, Offset: Vector2.Zero));
}
