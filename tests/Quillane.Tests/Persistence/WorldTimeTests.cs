/*
 * Checks how the game learns the time: RequestWorldTimeCmd fetches it over HTTP, WorldTimeModel
 * keeps it, and after that only the world's start-up timer moves it. Fetch drives a request by
 * ticking empty frames until a success or error event arrives, against a local server that gives a
 * chosen answer. Failed requests must end in one error event and leave the clock as it was.
 * Address rules are checked both directly and through a refused request.
 */
using System.Diagnostics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Testing;
using ZaroRedUzur;

namespace Quillane.Tests.Persistence;

[Collection(KitWorldCollection.Name)]
public class WorldTimeTests
{
    private const string Answer =
        "{\"abbreviation\":\"UTC\",\"datetime\":\"2026-12-22T20:15:30.250000+00:00\",\"day_of_week\":2," +
        "\"utc_datetime\":\"2026-12-22T20:15:30.250000+00:00\",\"utc_offset\":\"+00:00\",\"unixtime\":1798056930}";

    /// <summary>
    /// The same instant as in Answer, quarter second included, so a parser that drops the fraction
    /// fails.
    /// </summary>
    private static readonly DateTime AnswerTime = new(2026, 12, 22, 20, 15, 30, 250, DateTimeKind.Utc);

    /// <summary>Runs frames until the request has ended in one of its two events; returns which ones arrived.</summary>
    private static List<string> Fetch(GameApp app, RequestWorldTimeCmd command)
    {
        // Both subscriptions come before the dispatch, because a request that is refused at once
        // could raise its event during it.
        var seen = new List<string>();
        app.Subscribe<RequestWorldTimeSuccess>(_ => seen.Add("success"));
        app.Subscribe<RequestWorldTimeError>(_ => seen.Add("error"));
        app.Dispatch(command);
        var watch = Stopwatch.StartNew();
        // The limit is in real time, since the request does not depend on the world clock. If no
        // event comes, the list stays empty and the caller's assertion fails instead of the test
        // hanging.
        while (seen.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            // A tick of zero runs a frame without moving the world clock, so callers can expect
            // the fetched time to the exact tick.
            World.Current.Tick(0);
            Thread.Sleep(5);
        }
        // A few more frames: a second callback for the same request would show up here.
        for (int i = 0; i < 5; i++) World.Current.Tick(0);
        return seen;
    }

    [Fact]
    public void A_fetched_time_sets_the_clock_which_then_moves_with_the_start_up_timer_only()
    {
        var app = TestGame.Start();
        // Gives the start-up timer a value other than zero, so the clock must allow for it:
        // otherwise the fetched time would read 3.5 s late.
        TestGame.Pass(3.5);
        using var server = new LocalHttpServer(200, Answer);

        var seen = Fetch(app, new RequestWorldTimeCmd(server.Url()));

        Assert.Equal(["success"], seen);
        Assert.Equal(["GET /api/timezone/etc/utc HTTP/1.1"], server.RequestLines);
        var clock = app.FindModel<WorldTimeModel>();
        Assert.Equal(AnswerTime, clock.GetCurrentTime());
        Assert.Equal(DateTimeKind.Utc, clock.GetCurrentTime().Kind);
        Assert.True(World.Current.Log.Contains("RequestWorldTimeCmd Success: "));

        // Real time passes here but no frame is ticked, so the clock must stand still.
        Thread.Sleep(50);
        Assert.Equal(AnswerTime, clock.GetCurrentTime());
        TestGame.Pass(10);
        Assert.Equal(AnswerTime.AddSeconds(10), clock.GetCurrentTime(), TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void Before_any_fetch_the_clock_follows_the_computer_and_a_save_carries_that_time()
    {
        var computer = new DateTime(2026, 12, 22, 9, 30, 0, DateTimeKind.Utc);
        var app = TestGame.Start(clock: TestGame.WallClock(computer));
        TestGame.Pass(7);

        // The wall clock is a fake that stands still, so the 7 s in the saved time can come only
        // from the world's timer.
        var saved = app.FindSystem<Systems.SaveDataSystem>().SaveToProfile();

        Assert.Equal(computer.AddSeconds(7), saved.saveDateTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(DateTimeKind.Utc, saved.saveDateTime.Kind);
    }

    /// <summary>
    /// Each row has a name for the failure message, a status, a body and a delay in seconds. The
    /// 404, 500 and timeout rows carry a good body, so only the status or the delay can cause the
    /// error; the end-of-calendar row holds a well-formed date that must still be refused.
    /// </summary>
    public static TheoryData<string, int, string, int> Failures => new()
    {
        { "not found", 404, Answer, 0 },
        { "server error", 500, Answer, 0 },
        { "not JSON", 200, "<html>it works</html>", 0 },
        { "JSON but not an object", 200, "[1, 2, 3]", 0 },
        { "no utc_datetime", 200, "{\"datetime\":\"2026-12-22T20:15:30+00:00\"}", 0 },
        { "utc_datetime null", 200, "{\"utc_datetime\":null}", 0 },
        { "utc_datetime a number", 200, "{\"utc_datetime\":1798056930}", 0 },
        { "utc_datetime malformed", 200, "{\"utc_datetime\":\"yesterday at noon\"}", 0 },
        { "utc_datetime at the end of the calendar", 200, "{\"utc_datetime\":\"9999-12-31T23:59:59+00:00\"}", 0 },
        { "timeout", 200, Answer, 30 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_bad_answer_ends_in_the_error_event_and_leaves_the_clock(string what, int status, string body, int delaySeconds)
    {
        var app = TestGame.Start();
        // Far below the timeout row's 30 s delay and the 20 s limit in Fetch, so the request's own
        // timeout ends that case.
        World.Current.Web.Timeout = TimeSpan.FromSeconds(0.5);
        var clock = app.FindModel<WorldTimeModel>();
        var startup = clock.startupDateTime;
        using var server = new LocalHttpServer(status, body, TimeSpan.FromSeconds(delaySeconds));

        var seen = Fetch(app, new RequestWorldTimeCmd(server.Url()));

        Assert.True(seen.SequenceEqual(["error"]), $"{what}: {string.Join(",", seen)}");
        Assert.True(World.Current.Log.Contains("RequestWorldTimeCmd Error: "), what);
        Assert.Equal(startup, clock.startupDateTime);
        Assert.Equal(0f, clock.timeOffset);
    }

    [Fact]
    public void A_refused_connection_ends_in_the_error_event()
    {
        var app = TestGame.Start();

        var seen = Fetch(app, new RequestWorldTimeCmd(LocalHttpServer.RefusedUrl()));

        Assert.Equal(["error"], seen);
    }

    [Theory]
    [InlineData("https://time.example.org/api/timezone/etc/utc", true)]
    [InlineData("http://127.0.0.1:8080/api/timezone/etc/utc", true)]
    [InlineData("http://localhost/api/timezone/etc/utc", true)]
    [InlineData("http://[::1]:9000/api/timezone/etc/utc", true)]
    [InlineData("http://time.example.org/api/timezone/etc/utc", false)]
    [InlineData("http://10.0.0.1/api/timezone/etc/utc", false)]
    [InlineData("ftp://127.0.0.1/api/timezone/etc/utc", false)]
    [InlineData("/api/timezone/etc/utc", false)]
    [InlineData("", false)]
    public void The_clock_is_fetched_over_https_or_from_this_machine(string url, bool allowed)
    {
        Assert.Equal(allowed, RequestWorldTimeCmd.IsAllowedUrl(url, out string reason));
        // The reason is empty exactly when the address is allowed.
        Assert.Equal(allowed, reason.Length == 0);
    }

    [Fact]
    public void A_plain_http_address_elsewhere_is_refused_without_a_request()
    {
        var app = TestGame.Start();

        // A refused address ends in the same error event as a failed connection; the log text
        // below tells the two apart.
        var seen = Fetch(app, new RequestWorldTimeCmd("http://time.example.org/api/timezone/etc/utc"));

        Assert.Equal(["error"], seen);
        Assert.True(World.Current.Log.Contains("must use https"));
    }
}
