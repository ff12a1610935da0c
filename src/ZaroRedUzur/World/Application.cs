namespace ZaroRedUzur;

/// <summary>App-level switches the game sets and the host honours.</summary>
public static class Application
{
    public static string Version => World.Current.AppVersion;
    public static int TargetFrameRate { get => World.Current.TargetFrameRate; set => World.Current.TargetFrameRate = value; }
    public static bool KeepScreenOn { get => World.Current.KeepScreenOn; set => World.Current.KeepScreenOn = value; }
    public static bool IsPaused => World.Current.IsPaused;

    /// <summary>Asks the host to close the app after the current frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;
}
