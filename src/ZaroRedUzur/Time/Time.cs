namespace ZaroRedUzur;

/// <summary>
/// Time of the current world. <see cref="DeltaTime"/> is the frame's scaled delta (inside a fixed step it is
/// the fixed step's); <see cref="RealtimeSinceStartup"/> is real time, never scaled or paused, and keeps
/// counting while the app is minimised (the host keeps feeding real time).
/// </summary>
public static class Time
{
    static Clock C => World.Current.Clock;

    public static float DeltaTime => C.InFixedStep ? FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedStep;

    /// <summary>0 stops fixed steps, scaled frame time, tweens and sequencers; real time goes on.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }

    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static double RealtimeSinceStartupAsDouble => C.RealtimeSinceStartupAsDouble;

    /// <summary>Scaled seconds since start-up.</summary>
    public static double GameTime => C.GameTime;
    public static long FrameCount => C.FrameCount;
}
