using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Tests.Fixtures;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

/// <summary>
/// Starts of one game on the real file store with the world clock set by hand at each start, as a player who
/// moves the clock (or a world-time service that answers wrongly) would do it. The game earns 10 bits/s and
/// has offline level 1: one full cap pays 10 x 3600 x 0.2 = 7200 (a hair more: the rate is single precision).
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class ClockPlayTests : IDisposable
{
    private const double OneCap = 10 * 3600 * (double)0.2f;
    private static readonly DateTime Saved = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly FixtureTables tables = new();
    private bool started;

    public ClockPlayTests()
    {
        tables.Generator(1, productivity: 10, workTime: 1);
    }

    public void Dispose() => folder.Dispose();

    private FileStoreBackend Store() => new(folder.Path, "save");

    /// <summary>The last save: one generator making 10 bits/s, offline level 1, saved at <see cref="Saved"/>.</summary>
    private void WriteLastSave()
    {
        TestGame.Start(tables, Store());
        started = true;
        SaveStore.WriteValues(SaveConst.DataVersion, SaveConst.CurrentVersion, SaveConst.Profile, new SaveProfile
        {
            gameStatus = GameStatus.Main,
            generators = [new GeneratorSave(1, 1, 0.5f)],
            offlineModifilerLevel = 1,
            offlineProductivity = 10,
            saveDateTime = Saved,
        });
    }

    /// <summary>A start with the world clock reading <paramref name="now"/>: load, then the offer on the popup.</summary>
    private GameApp StartAt(DateTime now)
    {
        if (!started) WriteLastSave();
        var app = TestGame.Restart();
        app.SetWorldNow(now);
        app.Dispatch(new LoadCmd());
        return app;
    }

    private static double Offer(GameApp app) => app.FindModel<OfflineModel>().offlineProduction;

    /// <summary>Plays <paramref name="seconds"/> and quits without collecting (the quit saves).</summary>
    private static void PlayAndQuit(GameApp app, double seconds = 20)
    {
        TestGame.Pass(seconds);
        app.Dispatch(new SaveCmd());
    }

    private static DateTime StoredSaveTime() => SaveStore.ReadValue<SaveProfile>(SaveConst.Profile).saveDateTime;

    [Fact]
    public void A_clock_set_back_and_then_right_again_pays_nothing_twice()
    {
        var back = StartAt(Saved.AddDays(-1));
        Assert.Equal(0, Offer(back));
        // Play with the clock behind, with a spell in the background: the time up to the last save is still ahead.
        TestGame.Pass(20);
        back.Dispatch(new SaveCmd());
        back.Publish<Events.AppPauseEvent>();
        TestGame.Pass(3600);
        back.Publish<Events.AppResumeEvent>();
        Assert.Equal(0, Offer(back));
        PlayAndQuit(back);
        Assert.Equal(Saved, StoredSaveTime());

        var right = StartAt(Saved.AddSeconds(21));
        Assert.Equal(0, Offer(right));
        PlayAndQuit(right);

        // Honest time goes on being paid from the last time seen.
        var later = StartAt(Saved.AddHours(2));
        Assert.Equal(OneCap, Offer(later), 2);
    }

    [Fact]
    public void Starts_with_the_clock_moved_on_each_time_pile_up_no_more_than_one_cap_between_claims()
    {
        for (var start = 1; start <= 5; start++)
        {
            var app = StartAt(Saved.AddHours(start));
            Assert.Equal(OneCap, Offer(app), 2);
            PlayAndQuit(app);
        }

        var collected = StartAt(Saved.AddHours(6));
        collected.Dispatch(new ClaimOfflineGainCmd());
        Assert.Equal(OneCap, collected.FindModel<CurrencyModel>().Bits.Value, 2);
    }

    public static TheoryData<string, DateTime> WrongReadings => new()
    {
        { "a bogus answer from the far future", new DateTime(8999, 6, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "a computer clock years behind", new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "a clock a day behind", Saved.AddDays(-1) },
    };

    [Theory]
    [MemberData(nameof(WrongReadings))]
    public void One_wrong_reading_pays_no_more_than_one_cap_and_later_absences_are_paid_again(string what, DateTime wrong)
    {
        var fooled = StartAt(wrong);
        double paid = Offer(fooled);
        PlayAndQuit(fooled);

        var back = StartAt(Saved.AddMinutes(10));
        Assert.True(Offer(back) <= OneCap + 1e-6, $"{what}: {paid} then {Offer(back)}");
        back.Dispatch(new ClaimOfflineGainCmd());
        PlayAndQuit(back);

        var honest = StartAt(Saved.AddMinutes(10).AddHours(2));
        Assert.Equal(OneCap, Offer(honest), 2);
    }

    [Fact]
    public void An_absence_is_paid_once_however_often_the_game_recovers_afterwards()
    {
        // 20 minutes away: 10 x 1200 x 0.2 = 2400. The storyline choice recovers again five minutes into play.
        var app = StartAt(Saved.AddMinutes(20));
        Assert.Equal(2400, Offer(app), 2);
        TestGame.Pass(300);
        app.Dispatch(new RecoverSystemsCmd());
        Assert.Equal(2400, Offer(app), 2);

        // The next time away is captured at the pause and paid as usual.
        app.Publish<Events.AppPauseEvent>();
        TestGame.Pass(600);
        app.Publish<Events.AppResumeEvent>();
        Assert.Equal(2400 + 10 * 600 * 0.2, Offer(app), 2);
    }

    [Fact]
    public void A_far_future_answer_pays_nothing_and_its_time_is_not_kept()
    {
        var fooled = StartAt(new DateTime(8999, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(0, Offer(fooled));
        Assert.True(World.Current.Log.Contains("nothing is credited"));
        PlayAndQuit(fooled);

        var back = StartAt(Saved.AddMinutes(10));
        Assert.Equal(0, Offer(back));
        Assert.True(World.Current.Log.Contains("is far ahead of the clock"));
        PlayAndQuit(back);
        Assert.Equal(Saved.AddMinutes(10).AddSeconds(20), StoredSaveTime(), TimeSpan.FromMilliseconds(5));
    }

    [Fact]
    public void A_month_ahead_then_right_then_two_hours_ahead_pays_one_cap_however_often_it_is_repeated()
    {
        // A minute of real time a round: every reading past it is the player's clock trick.
        var real = Saved;
        double collected = 0, credited = 0;
        for (var round = 0; round < 4; round++)
        {
            var ahead = StartAt(real.AddDays(31));
            Assert.Equal(0, Offer(ahead));
            PlayAndQuit(ahead);
            real = real.AddSeconds(20);

            var right = StartAt(real);
            Assert.Equal(0, Offer(right));
            PlayAndQuit(right);
            real = real.AddSeconds(20);

            var twoHours = StartAt(real.AddHours(2));
            collected += Offer(twoHours);
            twoHours.Dispatch(new ClaimOfflineGainCmd());
            credited = twoHours.FindModel<ProfileModel>().totalOfflineTime;
            PlayAndQuit(twoHours);
            real = real.AddSeconds(20);
        }

        Assert.Equal(OneCap, collected, 2);
        // One cap of time away, and the real seconds between the later rounds' readings (too short to pay).
        Assert.InRange(credited, 3600, 3600 + 3 * 60);

        // Honest time after the trick is paid again once the clock passes what was seen before it.
        var honest = StartAt(real.AddHours(5));
        Assert.Equal(OneCap, Offer(honest), 2);
    }
}
