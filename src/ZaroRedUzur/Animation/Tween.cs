/*
 * Holds the target, end value and timing of one step, while TweenSequence supplies the clock. The
 * factories set a kind, which decides the property that Begin reads and Apply writes. Begin must
 * run before Apply, because it stores the start value that Apply interpolates from. Intervals and
 * callbacks have no target, so both methods pass over them, and the sequence itself invokes a
 * callback.
 */
using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// One animated property of a node over a duration. The start value is read when the tween starts (not when
/// it is made); the end value is fixed when it is made.
/// </summary>
public sealed class Tween
{
    internal enum Kind { AnchoredPosition, WorldPosition, Scale, Alpha, Interval, Callback }

    internal readonly Kind kind;
    internal readonly Node? target;
    internal readonly Vector2 end;
    internal readonly float endAlpha;
    internal readonly Action? callback;
    Vector2 start;
    float startAlpha;

    Tween(Kind kind, Node? target, float duration, Ease ease, Vector2 end = default, float endAlpha = 0, Action? callback = null)
    {
        // NaN needs its own test because NaN < 0 is false.
        if (float.IsNaN(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must be 0 or more");
        this.kind = kind;
        this.target = target;
        Duration = duration;
        Ease = ease;
        this.end = end;
        this.endAlpha = endAlpha;
        this.callback = callback;
    }

    public float Duration { get; }
    public Ease Ease { get; }

    public static Tween MoveAnchored(Node node, Vector2 to, float duration, Ease ease = Ease.Linear) =>
        new(Kind.AnchoredPosition, node ?? throw new ArgumentNullException(nameof(node)), duration, ease, to);

    /// <summary>Moves the pivot to a canvas position.</summary>
    public static Tween MoveWorld(Node node, Vector2 to, float duration, Ease ease = Ease.Linear) =>
        new(Kind.WorldPosition, node ?? throw new ArgumentNullException(nameof(node)), duration, ease, to);

    public static Tween ScaleTo(Node node, float to, float duration, Ease ease = Ease.Linear) => ScaleTo(node, new Vector2(to), duration, ease);

    public static Tween ScaleTo(Node node, Vector2 to, float duration, Ease ease = Ease.Linear) =>
        new(Kind.Scale, node ?? throw new ArgumentNullException(nameof(node)), duration, ease, to);

    public static Tween FadeTo(Node node, float alpha, float duration, Ease ease = Ease.Linear) =>
        new(Kind.Alpha, node ?? throw new ArgumentNullException(nameof(node)), duration, ease, endAlpha: alpha);

    /// <summary>
    /// Changes no property and only takes up time: TweenSequence uses the longest Duration in a
    /// group as the group's length.
    /// </summary>
    public static Tween Interval(float duration) => new(Kind.Interval, null, duration, Ease.Linear);

    /// <summary>
    /// The zero duration adds no time; the sequence invokes the action once, when its group starts,
    /// even if it is joined to a longer tween.
    /// </summary>
    public static Tween Callback(Action action) => new(Kind.Callback, null, 0, Ease.Linear, callback: action ?? throw new ArgumentNullException(nameof(action)));

    internal void Begin()
    {
        if (target is null) return;
        switch (kind)
        {
            case Kind.AnchoredPosition: start = target.AnchoredPosition; break;
            case Kind.WorldPosition: start = target.WorldPosition; break;
            case Kind.Scale: start = target.Scale; break;
            case Kind.Alpha: startAlpha = target.Alpha; break;
        }
    }

    /// <summary>Applies the value at <paramref name="elapsed"/> seconds since the start.</summary>
    internal void Apply(float elapsed)
    {
        // A zero duration goes straight to the end value, which avoids dividing by zero. With
        // OutQuad, 0.25 s into 0.5 s gives the fraction 0.5, eased to 0.5 * (2 - 0.5) = 0.75.
        var t = Duration <= 0 ? 1f : Easing.Apply(Ease, elapsed / Duration);
        // A tween joined to a longer one is still applied after its own end, so it has to hold its
        // end value.
        if (Duration > 0 && elapsed >= Duration) t = 1f;
        // A destroyed target is no longer written to, but the tween's duration still counts in its
        // sequence.
        if (target is null || target.IsDestroyed) return;
        switch (kind)
        {
            case Kind.AnchoredPosition: target.AnchoredPosition = Vector2.Lerp(start, end, t); break;
            case Kind.WorldPosition: target.WorldPosition = Vector2.Lerp(start, end, t); break;
            case Kind.Scale: target.Scale = Vector2.Lerp(start, end, t); break;
            case Kind.Alpha: target.Alpha = startAlpha + (endAlpha - startAlpha) * t; break;
        }
    }
}
