/*
 * Checks what the game credits for time away, from the captured productivity and departure time to
 * the claim that pays the offer out. AwayFor sets up an absence that is already over; a test then
 * publishes AppResumeEvent, which makes OfflineSystem work out the offer, and reads the result
 * from OfflineModel and ProfileModel. Other tests reach the same computation through a real
 * AppPauseEvent or through LoadCmd. An offer is productivity x credited seconds x rate, where the
 * offline level sets both the cap on the seconds and the rate. The world clock is shared state, so
 * it must be set before the event or command that reads it.
 */
using Quillane.Architectures;
using Quillane.Buffs;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

[Collection(KitWorldCollection.Name)]
public class OfflineGainTests
{
    // The rate is a single-precision figure (0.2f is a hair above 0.2): amounts agree to two decimals.
    private static readonly DateTime Now = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A game at offline level <paramref name="level"/> that went away <paramref name="awaySeconds"/> ago earning <paramref name="productivity"/>.</summary>
    private static GameApp AwayFor(int level, double productivity, double awaySeconds, FixtureTables? tables = null)
    {
        // The level is set before ApplyModifiers, which brings the system's cap and rate in line
        // with it. Productivity and departure time are written straight into the model, in place
        // of a pause. A negative awaySeconds puts the departure in the future, as if the clock had
        // gone back.
        var app = TestGame.Start(tables ?? new FixtureTables());
        app.SetWorldNow(Now);
        var offline = app.FindModel<OfflineModel>();
        offline.offlineModifilerLevel = level;
        app.FindSystem<OfflineSystem>().ApplyModifiers();
        offline.offlineProductivity = productivity;
        offline.offlineDateTime = Now.AddSeconds(-awaySeconds);
        return app;
    }

    /// <summary>
    /// Columns are level, productivity, seconds away, bits already on offer, seconds credited and
    /// the resulting offer. With 180 s away and 50 bits waiting, 10 x 180 x 0.2 = 360 is added to
    /// give 410. At 179 s the offer does not move, yet the 179 seconds still count as credited
    /// time.
    /// </summary>
    [Theory]
    // level 0 credits nothing, however long the absence
    [InlineData(0, 10, 7200, 0, 0, 0)]
    [InlineData(0, 10, 7200, 50, 0, 50)]
    // level 1: an hour at 20 %
    [InlineData(1, 10, 7200, 0, 3600, 7200)]
    [InlineData(1, 10, 1800, 0, 1800, 3600)]
    // under three minutes adds nothing new; the earlier offer stays
    [InlineData(1, 10, 179, 0, 179, 0)]
    [InlineData(1, 10, 179, 50, 179, 50)]
    [InlineData(1, 10, 180, 0, 180, 360)]
    [InlineData(1, 10, 180, 50, 180, 410)]
    // level 2: two hours at 25 %; level 3: three hours at 30 %
    [InlineData(2, 10, 7200, 0, 7200, 18000)]
    [InlineData(3, 10, 36000, 0, 10800, 32400)]
    public void Gains_are_the_capped_time_away_at_the_level_s_rate(int level, double productivity, double away,
        double unclaimed, double credited, double offer)
    {
        var app = AwayFor(level, productivity, away);
        var offline = app.FindModel<OfflineModel>();
        offline.unclaimedBits = unclaimed;
        var updates = 0;
        app.Subscribe<OfflineGainsUpdatedEvent>(_ => updates++);

        app.Publish<AppResumeEvent>();

        // The event comes exactly once in each row, also where the offer stays as it was, so a
        // listener cannot take it as a sign of new gains.
        Assert.Equal(1, updates);
        Assert.Equal(offer, offline.offlineProduction, 2);
        // The offer and the unclaimed bits have to agree, because the unclaimed figure is what the
        // next absence adds to.
        Assert.Equal(offer, offline.unclaimedBits, 2);
        Assert.Equal(credited, app.FindModel<ProfileModel>().totalOfflineTime, 2);
        // The figures the welcome-back popup shows: the credited seconds of the whole absence.
        Assert.Equal(credited, offline.offlineValidSeconds, 2);
        Assert.Equal(away, offline.offlineSeconds, 2);
    }

    /// <summary>
    /// The offer is 10 x 3600 x 0.2 = 7200, and the multiplier applies to the payment: 2 pays
    /// 14400.
    /// </summary>
    [Theory]
    [InlineData(1f, 7200)]
    [InlineData(2f, 14400)]
    public void Claiming_pays_the_offer_once_and_keeps_the_offline_level(float multiplier, double paid)
    {
        var app = AwayFor(1, 10, 7200);
        app.Publish<AppResumeEvent>();
        var bits = app.FindModel<CurrencyModel>();

        app.Dispatch(new ClaimOfflineGainCmd(multiplier));
        // The second claim finds an empty offer and must add no bits, as a double press would.
        app.Dispatch(new ClaimOfflineGainCmd(multiplier));

        Assert.Equal(paid, bits.Bits.Value, 2);
        var offline = app.FindModel<OfflineModel>();
        Assert.Equal(0, offline.offlineProduction);
        Assert.Equal(0, offline.unclaimedBits);
        // A claim also clears the captured productivity, so a later resume has nothing to compute
        // from until a new one is captured.
        Assert.Equal(0, offline.offlineProductivity);
        Assert.Equal(1, offline.offlineModifilerLevel);
        Assert.Equal(3600, app.FindSystem<OfflineSystem>().GetMaxValidSeconds());
    }

    [Fact]
    public void Claiming_nothing_changes_nothing()
    {
        // 60 s is below the three-minute minimum, so the resume leaves no offer to claim.
        var app = AwayFor(1, 10, 60);
        app.Publish<AppResumeEvent>();
        var offline = app.FindModel<OfflineModel>();
        var since = offline.offlineDateTime;
        // Productivity is set again after the resume so that a claim which wrongly went through
        // would show by clearing it; the departure time is compared for the same reason.
        offline.offlineProductivity = 10;

        app.Dispatch(new ClaimOfflineGainCmd());

        Assert.Equal(0, app.FindModel<CurrencyModel>().Bits.Value);
        Assert.Equal(since, offline.offlineDateTime);
        Assert.Equal(10, offline.offlineProductivity);
    }

    [Theory]
    // 600 s boosted: 10 x 600 x 0.2; then 3000 s at half the captured productivity: 10 x 3000 x 0.2 / 2.
    [InlineData(600f, 1200 + 3000)]
    // a charge that outlasts the capped hour boosts all of it
    [InlineData(5000f, 7200)]
    // a charge already spent (by an earlier absence, before a fixed step took it off) boosts nothing and
    // takes nothing away: the whole hour earns at half the captured productivity
    [InlineData(0f, 3600)]
    [InlineData(-3000f, 3600)]
    public void The_speed_charge_boosts_only_the_part_of_the_absence_it_lasted(float remaining, double offered)
    {
        // The charge is built from the info looked up in BuffModel, so the buff table has to be
        // among the fixtures before the game starts.
        var tables = new FixtureTables().Table(AssetsUtil.BuffInfoList, TestGame.Buffs);
        var app = AwayFor(1, 10, 3600, tables);
        var buffs = app.FindModel<BuffModel>();
        Assert.True(buffs.TryGetInfo(BuffID.SpeedCharge, out var info));
        buffs.AddActive(new ActiveBuff(info, 1, remaining));

        app.Publish<AppResumeEvent>();

        Assert.Equal(offered, app.FindModel<OfflineModel>().offlineProduction, 2);
        Assert.True(buffs.TryGetActive(BuffID.SpeedCharge, out var charge));
        // The whole 3600 s come off the charge, below zero if need be: 600 leaves -3000 and 5000
        // leaves 1400.
        Assert.Equal(remaining - 3600f, charge.remainingTime);
    }

    /// <summary>
    /// The last row goes back 2000 years from 2026, which DateTime can still represent, so it is
    /// the game that turns the absence down and not the date arithmetic.
    /// </summary>
    [Theory]
    // a clock that went backwards
    [InlineData(-5000)]
    // a jump forward longer than the clock is trusted to make (a bogus world-time answer)
    [InlineData(31 * 24 * 3600)]
    [InlineData(2000 * 365.25 * 24 * 3600)]
    public void An_untrusted_absence_credits_nothing_and_leaves_the_speed_charge(double away)
    {
        var tables = new FixtureTables().Table(AssetsUtil.BuffInfoList, TestGame.Buffs);
        var app = AwayFor(1, 10, away, tables);
        var buffs = app.FindModel<BuffModel>();
        Assert.True(buffs.TryGetInfo(BuffID.SpeedCharge, out var info));
        buffs.AddActive(new ActiveBuff(info, 1, 600));
        var profile = app.FindModel<ProfileModel>();
        // Starting from 100 rather than 0 lets the check tell an untouched total from one that was
        // reset.
        profile.totalOfflineTime = 100;

        app.Publish<AppResumeEvent>();

        Assert.Equal(0, app.FindModel<OfflineModel>().offlineProduction);
        Assert.Equal(100, profile.totalOfflineTime);
        // Nothing for the welcome-back popup to call counted.
        Assert.Equal(0, app.FindModel<OfflineModel>().offlineValidSeconds);
        // Zero and negative figures both pass, since only a positive absence would count as time
        // away.
        Assert.True(app.FindModel<OfflineModel>().offlineSeconds <= 0);
        Assert.True(buffs.TryGetActive(BuffID.SpeedCharge, out var charge));
        Assert.Equal(600f, charge.remainingTime);
    }

    /// <summary>
    /// Goes through real pauses and resumes without a claim between them, so each offer builds on
    /// the unclaimed bits of the one before.
    /// </summary>
    [Fact]
    public void Absences_without_a_claim_add_up_to_one_full_cap()
    {
        var tables = new FixtureTables();
        tables.Generator(1, productivity: 10, workTime: 1);
        var app = TestGame.Start(tables);
        var offline = app.FindModel<OfflineModel>();
        offline.offlineModifilerLevel = 1;
        app.FindSystem<OfflineSystem>().ApplyModifiers();
        app.FindModel<CurrencyModel>().AddBits(10);
        // A bought generator supplies the productivity of 10, so that the pause has a real figure
        // to capture instead of one written into the model.
        app.Dispatch(new BuyGeneratorCmd { id = 1, amount = 1 });
        Assert.Equal(10, app.FindModel<GeneratorModel>().GetProductivity(), 2);

        // 20 minutes pay 10 x 1200 x 0.2 = 2400 each; the offer stops at one capped hour's 7200.
        var now = Now;
        // The third absence alone is worth a full 7200. Added to the 4800 waiting it would make
        // 12000, but the total is held at 7200, and the fourth changes nothing.
        foreach (var (awayMinutes, offer) in new[] { (20, 2400.0), (20, 4800.0), (120, 7200.0), (120, 7200.0) })
        {
            // Four hours of play pass before each pause and must not be paid. If the pause did not
            // stamp a new departure time, the second round would count 4 h 20 min and reach the
            // cap at once.
            now = now.AddHours(4);
            app.SetWorldNow(now);
            app.Publish<AppPauseEvent>();
            Assert.Equal(10, offline.offlineProductivity, 2);
            Assert.Equal(now, offline.offlineDateTime);
            now = now.AddMinutes(awayMinutes);
            app.SetWorldNow(now);
            app.Publish<AppResumeEvent>();

            Assert.Equal(offer, offline.unclaimedBits, 2);
            Assert.Equal(offer, offline.offlineProduction, 2);
        }
    }

    [Fact]
    public void The_offer_tells_the_whole_absence_and_the_credited_part()
    {
        // 94242 s in all: the full absence drops its 42 odd seconds in the text, and the credited
        // part is level 1's cap of 3600 s.
        var app = AwayFor(1, 10, 26 * 3600 + 10 * 60 + 42);

        app.Publish<AppResumeEvent>();

        var offline = app.FindModel<OfflineModel>();
        Assert.Equal(" 26 hours 10 minutes", offline.offlineDuration);
        Assert.Equal(" 1 hour", offline.offlineValidDuration);
    }

    /// <summary>
    /// Zero productivity stops the computation before anything is written: the marker text survives
    /// and no time is credited. Level 0 differs, as it still updates the figures and raises the
    /// event.
    /// </summary>
    [Fact]
    public void Nothing_is_computed_without_a_captured_productivity()
    {
        var app = AwayFor(1, 0, 7200);
        var offline = app.FindModel<OfflineModel>();
        offline.offlineDuration = "before";

        app.Publish<AppResumeEvent>();

        Assert.Equal("before", offline.offlineDuration);
        Assert.Equal(0, app.FindModel<ProfileModel>().totalOfflineTime);
    }

    [Fact]
    public void A_load_pays_the_time_since_the_save_with_the_level_its_upgrades_restore()
    {
        var tables = new FixtureTables();
        // The record below stores offline level 0 but has upgrade 462 unlocked, so only applying
        // that upgrade during the load can bring the level to 2.
        tables.Upgrade(462, UpgradeType.OfflineModifier, configure: u => u.upgradeLevel = 2);
        var app = TestGame.Start(tables);
        app.SetWorldNow(Now);
        SaveStore.WriteValue(SaveConst.DataVersion, SaveConst.CurrentVersion);
        SaveStore.WriteValue(SaveConst.Profile, new SaveProfile
        {
            gameStatus = GameStatus.Main,
            unlockedUpgrades = [462],
            offlineModifilerLevel = 0,
            offlineProductivity = 10,
            saveDateTime = Now.AddHours(-3),
        });

        // The upgrades have to be in force before the absence is paid. The three hours are then
        // capped at 7200 s and give 10 x 7200 x 0.25 = 18000; with the stored level 0 they would
        // give nothing.
        app.Dispatch(new LoadCmd());

        var system = app.FindSystem<OfflineSystem>();
        Assert.Equal(2, app.FindModel<OfflineModel>().offlineModifilerLevel);
        Assert.Equal(7200, system.GetMaxValidSeconds());
        Assert.Equal(0.25f, system.GetRate());
        Assert.Equal(10 * 7200 * 0.25, app.FindModel<OfflineModel>().offlineProduction, 2);
    }

    /// <summary>
    /// With no save there is no departure time or productivity, and the rate at level 0 is 0.
    /// </summary>
    [Fact]
    public void A_new_game_recovers_without_gains()
    {
        var app = TestGame.Start();

        app.Dispatch(new LoadCmd());

        var offline = app.FindModel<OfflineModel>();
        Assert.Equal(0, offline.offlineProduction);
        Assert.Equal(0, offline.unclaimedBits);
        Assert.Equal(0, app.FindSystem<OfflineSystem>().GetRate());
    }

    [Fact]
    public void A_level_up_clears_the_offer_but_keeps_the_level()
    {
        // Level 2 gives an offer of 18000 here, so the cycle has something to clear.
        var app = AwayFor(2, 10, 7200);
        app.Publish<AppResumeEvent>();
        var offline = app.FindModel<OfflineModel>();

        ((Interfaces.ICanCycle)offline).Cycle();

        Assert.Equal(2, offline.offlineModifilerLevel);
        Assert.Equal(0, offline.offlineProduction);
        Assert.Equal(0, offline.unclaimedBits);
        Assert.Equal(0, offline.offlineProductivity);
    }
}
