namespace ZaroRedUzur;

/// <summary>
/// Steps that run one after another; a joined step runs together with the step before it (the group lasts as
/// long as its longest member). The final callback runs once, after the last step. A sequence bound to a
/// node stops, without its callback, when that node is destroyed. Advanced by scaled frame time.
/// </summary>
public sealed class TweenSequence
{
    readonly List<List<Tween>> groups = new();
    Action? onComplete;
    int group = -1;
    float elapsed;
    float groupLength;

    internal TweenSequence(Node? owner) => Owner = owner;

    public Node? Owner { get; }
    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    public TweenSequence Append(Tween tween)
    {
        EnsureNotStarted();
        groups.Add(new List<Tween> { tween ?? throw new ArgumentNullException(nameof(tween)) });
        return this;
    }

    /// <summary>Runs together with the previous step (or starts the sequence when it is the first).</summary>
    public TweenSequence Join(Tween tween)
    {
        EnsureNotStarted();
        ArgumentNullException.ThrowIfNull(tween);
        if (groups.Count == 0) groups.Add(new List<Tween>());
        groups[^1].Add(tween);
        return this;
    }

    public TweenSequence AppendInterval(float seconds) => Append(Tween.Interval(seconds));

    public TweenSequence AppendCallback(Action action) => Append(Tween.Callback(action));

    public TweenSequence OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Starts the sequence; the first step's start values are read now.</summary>
    public TweenSequence Play()
    {
        if (IsPlaying || IsComplete || IsKilled) return this;
        IsPlaying = true;
        (Owner?.World ?? World.Current).Tweens.Add(this);
        Next(0);
        return this;
    }

    /// <summary>Stops where it is; the final callback does not run.</summary>
    public void Kill()
    {
        IsKilled = true;
        IsPlaying = false;
    }

    void EnsureNotStarted()
    {
        if (IsPlaying || IsComplete) throw new InvalidOperationException("A sequence cannot change once it plays");
    }

    /// <summary>Moves to the next group; <paramref name="carry"/> is the time already spent past the previous one.</summary>
    void Next(float carry)
    {
        while (true)
        {
            group++;
            if (group >= groups.Count) { Finish(); return; }
            var g = groups[group];
            groupLength = 0;
            foreach (var tw in g)
            {
                tw.Begin();
                groupLength = MathF.Max(groupLength, tw.Duration);
            }
            elapsed = carry;
            foreach (var tw in g)
            {
                if (tw.kind == Tween.Kind.Callback) tw.callback!();
                else tw.Apply(elapsed);
                if (IsKilled || OwnerGone) return;
            }
            if (elapsed < groupLength) return;
            carry = elapsed - groupLength;
        }
    }

    bool OwnerGone => Owner is not null && Owner.IsDestroyed;

    /// <summary>False once finished or stopped.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled) return false;
        if (OwnerGone) { Kill(); return false; }
        if (IsComplete) return false;
        elapsed += dt;
        var g = groups[group];
        foreach (var tw in g)
            if (tw.kind != Tween.Kind.Callback) tw.Apply(elapsed);
        if (elapsed >= groupLength) Next(elapsed - groupLength);
        return IsPlaying;
    }

    void Finish()
    {
        IsPlaying = false;
        IsComplete = true;
        onComplete?.Invoke();
    }
}
