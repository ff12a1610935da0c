using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// Plays a clip on its node when a trigger is set. Comes with the game's clips under "Open", "Close",
/// "Clicked", "DoScale" and "Move"; <see cref="SetClip"/> replaces or adds one. A trigger without a clip is
/// ignored. Setting a trigger starts its clip at once (replacing the one playing); the clip advances with the
/// frames while the node is active, in unscaled time unless <see cref="UseScaledTime"/>.
/// </summary>
public class Animator : Component
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal)
    {
        ["Open"] = AnimationClip.PopOpen(),
        ["Close"] = AnimationClip.PopClose(),
        ["Clicked"] = AnimationClip.Clicked(),
        ["DoScale"] = AnimationClip.DoScale(),
        ["Move"] = AnimationClip.Move(),
    };

    AnimationClip? playing;
    float t;
    Vector2? rest;

    public bool UseScaledTime { get; set; }

    /// <summary>The trigger whose clip plays now, or null.</summary>
    public string? CurrentTrigger { get; private set; }

    public bool IsPlaying => playing is not null;

    /// <summary>Raised when a clip reaches its end, with its trigger.</summary>
    public event Action<string>? ClipFinished;

    public void SetClip(string trigger, AnimationClip clip) => clips[trigger] = clip ?? throw new ArgumentNullException(nameof(clip));

    public bool HasClip(string trigger) => clips.ContainsKey(trigger);

    public void SetTrigger(string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (!clips.TryGetValue(trigger, out var clip)) return;
        playing = clip;
        CurrentTrigger = trigger;
        t = 0;
        if (clip.HasOffset) rest ??= Node.AnchoredPosition;
        ApplyAt(0);
    }

    /// <summary>Jumps to the end of the clip playing now.</summary>
    public void Finish()
    {
        if (playing is null) return;
        ApplyAt(playing.Length);
        End();
    }

    protected override void OnUpdate()
    {
        if (playing is null) return;
        Node.World?.NoteAnimated();
        t += UseScaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        ApplyAt(Math.Min(t, playing.Length));
        if (t >= playing.Length) End();
    }

    void End()
    {
        var trigger = CurrentTrigger!;
        playing = null;
        CurrentTrigger = null;
        ClipFinished?.Invoke(trigger);
    }

    void ApplyAt(float time)
    {
        var clip = playing!;
        if (clip.ScaleAt(time) is { } s) Node.Scale = s;
        if (clip.AlphaAt(time) is { } a) Node.Alpha = a;
        if (clip.OffsetAt(time) is { } o && rest is { } r) Node.AnchoredPosition = r + o;
    }
}
