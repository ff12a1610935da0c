namespace ZaroRedUzur;

/// <summary>The time values of one world; game code reads them through the static <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The most fixed steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The longest real frame counted as such for frame and fixed time (a stall does not become a jump).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            timeScale = value;
        }
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double RealtimeSinceStartupAsDouble { get; internal set; }
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;
    public double GameTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double accumulator;
}
