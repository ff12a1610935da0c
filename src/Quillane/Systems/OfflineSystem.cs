using System.Globalization;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Systems;

/// <summary>
/// Pays a share of the generators' output for the time the game was away, measured on the world clock and
/// capped by the offline modifier level. Gains are computed at every load (through recovery, from the saved
/// productivity and save time) and at every return from the background (from what the pause captured).
/// </summary>
public sealed class OfflineSystem : GameSystem, INeedRecover
{
    /// <summary>Credited seconds per offline modifier level.</summary>
    public const double DefaultMaxWorkSeconds = 3600.0;

    /// <summary>Minimum absence for new gains, in minutes.</summary>
    public const double DefaultMinWorkTime = 3.0;

    /// <summary>Share of production credited at level 1; each further level adds 5 %.</summary>
    public const float DefaultRate = 0.2f;

    private const float RatePerLevel = 0.05f;

    public double currentMaxWorkSeconds;
    public float currentRate;

    private OfflineModel offlineModel = null!;
    private CurrencyModel currencyModel = null!;
    private WorldTimeModel worldTimeModel = null!;
    private GeneratorModel generatorModel = null!;
    private ProfileModel profileModel = null!;
    private BuffModel buffModel = null!;

    public override void OnSetup()
    {
        offlineModel = FindModel<OfflineModel>();
        currencyModel = FindModel<CurrencyModel>();
        worldTimeModel = FindModel<WorldTimeModel>();
        generatorModel = FindModel<GeneratorModel>();
        profileModel = FindModel<ProfileModel>();
        buffModel = FindModel<BuffModel>();
        currentMaxWorkSeconds = 0;
        currentRate = 0;
        Subscribe<AppPauseEvent>(_ => OnAppPause());
        Subscribe<AppResumeEvent>(_ => OnAppResume());
        Subscribe<OfflineUpgradeEvent>(_ => ApplyModifiers());
    }

    public void OnDataRecover()
    {
        ApplyModifiers();
        UpdateOfflineGains();
    }

    public void ApplyModifiers()
    {
        int level = offlineModel.offlineModifilerLevel;
        currentMaxWorkSeconds = level * DefaultMaxWorkSeconds;
        currentRate = level > 0 ? (level - 1) * RatePerLevel + DefaultRate : 0f;
    }

    /// <summary>
    /// Credits the time since <c>offlineDateTime</c>. Two guards keep the clock from being played:
    /// an absence longer than <see cref="WorldTimeModel.MaxClockJump"/> is a jump no clock makes honestly (a bogus
    /// world-time answer, a computer clock set years ahead): it credits nothing and leaves the speed charge; and
    /// the unclaimed offer never grows past what one full capped absence pays at the current figures, so
    /// starts with the clock moved on a little each time cannot pile up more than one cap between two claims.
    /// </summary>
    public void UpdateOfflineGains()
    {
        double productivity = offlineModel.offlineProductivity;
        if (productivity == 0) return;
        // The captured productivity pays for one absence: a later recovery in the same run (the storyline
        // choice, after the load's) would otherwise pay the same absence again, plus the time played since as
        // if it were time away. The next pause captures it anew.
        offlineModel.offlineProductivity = 0;

        TimeSpan elapsed = worldTimeModel.GetCurrentTime() - offlineModel.offlineDateTime;
        double seconds = elapsed.TotalSeconds;
        if (seconds > WorldTimeModel.MaxClockJump.TotalSeconds)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Offline gains: an absence of {0:F0} hours is longer than the clock is trusted to jump; nothing is credited",
                elapsed.TotalHours));
            offlineModel.offlineDuration = string.Empty;
            offlineModel.offlineValidDuration = string.Empty;
            offlineModel.offlineSeconds = 0;
            offlineModel.offlineValidSeconds = 0;
            offlineModel.offlineProduction = offlineModel.unclaimedBits;
            return;
        }
        // A clock that went backwards (a saved time ahead of now) credits nothing: it must neither lower the
        // offline total nor give time back to the speed charge.
        double valid = Math.Max(0, GetValidSeconds(seconds));

        profileModel.totalOfflineTime += valid;
        offlineModel.offlineDuration = TimeToString(elapsed);
        offlineModel.offlineValidDuration = TimeToString(SecondsToDuration(valid));
        offlineModel.offlineSeconds = seconds;
        offlineModel.offlineValidSeconds = valid;

        double gain;
        if (buffModel.TryGetActive(BuffID.SpeedCharge, out var speedCharge))
        {
            // The productivity was captured with the speed charge in force: the part of the absence after the
            // charge ran out earns at the productivity without its factor. A charge whose time ran out before
            // this absence began (spent by an earlier absence, not yet taken off by a fixed step) boosts none of
            // it; its negative time must not count as negative boosted seconds and take bits away.
            double boosted = Math.Min(Math.Max(0, (double)speedCharge.remainingTime), valid);
            double plain = Math.Max(valid - boosted, 0);
            float factor = speedCharge.BuffValue;
            speedCharge.remainingTime -= (float)Math.Max(0, seconds);
            gain = productivity * boosted * currentRate + productivity * plain * currentRate / factor;
        }
        else
        {
            gain = productivity * valid * currentRate;
        }

        offlineModel.offlineProduction = offlineModel.unclaimedBits;
        if (seconds >= DefaultMinWorkTime * 60.0)
        {
            double oneCap = productivity * currentMaxWorkSeconds * currentRate;
            offlineModel.unclaimedBits += Math.Min(gain, Math.Max(0, oneCap - offlineModel.unclaimedBits));
            offlineModel.offlineProduction = offlineModel.unclaimedBits;
        }
    }

    /// <summary>
    /// Pays out the offer, times <paramref name="multiplier"/> (2 after a watched ad). The offline level is
    /// kept: it was bought with an upgrade and must not vanish until the next load restores it.
    /// </summary>
    public void Claim(float multiplier)
    {
        if (offlineModel.offlineProduction == 0) return;
        currencyModel.AddBits(offlineModel.offlineProduction * multiplier);
        offlineModel.offlineProductivity = 0;
        offlineModel.offlineProduction = 0;
        offlineModel.unclaimedBits = 0;
        offlineModel.offlineDateTime = App.TimeProvider.UtcNow();
    }

    public double GetValidSeconds(double seconds) => Math.Min(currentMaxWorkSeconds, seconds);

    public double GetMaxValidSeconds() => currentMaxWorkSeconds;

    public float GetRate() => currentRate;

    public string GetMaxValidTime() => TimeToString(SecondsToDuration(currentMaxWorkSeconds));

    public void OnAppPause()
    {
        double productivity = generatorModel.GetProductivity();
        offlineModel.offlineProductivity = productivity + generatorModel.GetBoosterProductivity(productivity);
        // The mark, not the clock: a clock set back during this run must not make the time up to the mark
        // payable twice (once at the resume, again at the next start).
        offlineModel.offlineDateTime = worldTimeModel.GetLatestTime();
    }

    public void OnAppResume()
    {
        UpdateOfflineGains();
        Publish<OfflineGainsUpdatedEvent>();
    }

    /// <summary>
    /// " 2 hours 5 minutes", " 1 hour", " 45 minutes": every whole hour of the duration, then the minutes
    /// part; seconds are dropped, so anything under a minute (or negative) is the empty text.
    /// </summary>
    public static string TimeToString(TimeSpan duration)
    {
        string text = string.Empty;
        long hours = (long)Math.Floor(duration.TotalHours);
        if (hours >= 1)
            text += string.Format(CultureInfo.InvariantCulture, " {0} {1}", hours, hours > 1 ? "hours" : "hour");
        int minutes = duration.Minutes;
        if (minutes > 0)
            text += string.Format(CultureInfo.InvariantCulture, " {0} {1}", minutes, minutes > 1 ? "minutes" : "minute");
        return text;
    }

    private static TimeSpan SecondsToDuration(double seconds) =>
        seconds >= TimeSpan.MaxValue.TotalSeconds ? TimeSpan.MaxValue : TimeSpan.FromSeconds(seconds);
}
