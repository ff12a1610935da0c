using System.Globalization;
using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Models;

/// <summary>
/// When this game and this level began, and how long the player has played them. Play time is banked in
/// stretches of foreground time measured on the start-up timer: a stretch runs from set-up (or a resume) until
/// the app monitor banks it at the next pause; time in the background never counts.
/// </summary>
public sealed class ProfileModel : Model, ICanSaveLoad, ICanReset, ICanCycle
{
    /// <summary>When this game was started (local clock).</summary>
    public DateTime startedAt;

    /// <summary>When the current level began (local clock).</summary>
    public DateTime cycleStartedAt;

    /// <summary>Whole-game play time banked up to the last load or level-up, in seconds.</summary>
    public double loadedTotalPlaytime;

    /// <summary>Play time of the current level banked up to the last load, in seconds.</summary>
    public double loadedCyclePlaytime;

    /// <summary>Offline time credited so far, in seconds.</summary>
    public double totalOfflineTime;

    /// <summary>Foreground time of this run banked at each pause (and since the last level-up), in seconds.</summary>
    public double totalTimeInForeground;

    /// <summary>Start-up timer reading at which the running foreground stretch began.</summary>
    public double lastForegroundTime;

    /// <summary>False between the banking at a pause and the next resume: no stretch is running then.</summary>
    public bool isInForeground = true;

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        startedAt = cycleStartedAt = App.TimeProvider.LocalNow();
        loadedTotalPlaytime = 0;
        loadedCyclePlaytime = 0;
        totalOfflineTime = 0;
        totalTimeInForeground = 0;
        StartStretch();
    }

    public void Cycle()
    {
        cycleStartedAt = App.TimeProvider.LocalNow();
        loadedTotalPlaytime = GetTotalPlaytime();
        loadedCyclePlaytime = 0;
        totalTimeInForeground = 0;
        StartStretch();
    }

    public void Save(SaveProfile profile)
    {
        profile.startedAt = startedAt;
        profile.cycleStartedAt = cycleStartedAt;
        profile.totalPlaytime = GetTotalPlaytime();
        profile.cyclePlaytime = GetCyclePlaytime();
        profile.totalOfflineTime = totalOfflineTime;
    }

    /// <summary>The foreground fields keep their set-up values, so time on the loading screen is play time.</summary>
    public void Load(SaveProfile profile)
    {
        startedAt = profile.startedAt;
        cycleStartedAt = profile.cycleStartedAt;
        loadedTotalPlaytime = profile.totalPlaytime;
        loadedCyclePlaytime = profile.cyclePlaytime;
        totalOfflineTime = profile.totalOfflineTime;
    }

    /// <summary>
    /// Called by the app monitor when the app goes to the background, after its save: the running stretch is
    /// added to <see cref="totalTimeInForeground"/> once. A second call without a resume banks nothing.
    /// </summary>
    public void BankForegroundTime()
    {
        if (!isInForeground) return;
        totalTimeInForeground += StartupTimer() - lastForegroundTime;
        isInForeground = false;
    }

    /// <summary>
    /// Called by the app monitor when the app comes back: a new stretch starts now. A resume that follows no
    /// banking (the first report after launch) leaves the running stretch alone.
    /// </summary>
    public void ResumeForegroundTime()
    {
        if (isInForeground) return;
        StartStretch();
    }

    public double GetTotalPlaytime() => loadedTotalPlaytime + totalTimeInForeground + RunningStretch();

    public double GetCyclePlaytime() => loadedCyclePlaytime + totalTimeInForeground + RunningStretch();

    public string GetTotalPlaytimeString() => DurationToString(GetTotalPlaytime());

    public string GetCurrentLevelPlaytimeString() => DurationToString(GetCyclePlaytime());

    public string GetTotalOfflineTimeString() => DurationToString(totalOfflineTime);

    public string GetCycleStartTime() => string.Format(CultureInfo.InvariantCulture, "{0:yyyy.MM.dd}", cycleStartedAt);

    /// <summary>" 1 d 03 h 07 m": whole days, then hours (0-23) and minutes (0-59) with two digits each.</summary>
    public static string DurationToString(double seconds)
    {
        // Plain arithmetic rather than TimeSpan: a damaged record with an absurd total must still format.
        double whole = Math.Floor(Math.Max(0, seconds) / 60.0);
        double days = Math.Floor(whole / 1440.0);
        int rest = (int)(whole - days * 1440.0);
        return string.Format(CultureInfo.InvariantCulture, " {0} d {1:D2} h {2:D2} m", days, rest / 60, rest % 60);
    }

    private double RunningStretch() => isInForeground ? StartupTimer() - lastForegroundTime : 0;

    private void StartStretch()
    {
        lastForegroundTime = StartupTimer();
        isInForeground = true;
    }

    private static double StartupTimer() => Time.RealtimeSinceStartupAsDouble;
}
