/*
 * Runs the game's world-time request against a local HostileServer, with a headless host whose
 * frames the tests step by hand. The theory takes a name from Behaviours, Behaviour turns it into
 * the server's script, and the test dispatches the command and steps frames until an event is
 * counted or a limit passes. Handlers must be subscribed and the starting clock value read before
 * the dispatch, or the later checks have nothing sound to compare. The second test sends a good
 * body along the same path as a control. World is static state shared between tests, so it is
 * reset after each case.
 */
using System.Diagnostics;
using System.Text;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Network;

/// <summary>
/// The world-time fetch against a server that misbehaves in every way a network or a captive portal can.
/// Each fetch ends in the error event, once, within the request's timeout (plus a little for the frames),
/// the success event never comes and the world clock is left as it was.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class HostileWorldTimeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Must stay well below the time the slow answer needs: GoodBody with its headers is 156 bytes,
    /// and at 20 ms a byte that takes about 3.1 s, so the fetch runs out of time first.
    /// </summary>
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromMilliseconds(600);

    /// <summary>
    /// Valid in itself, so the cases that reuse it fail only through their delivery, status,
    /// charset or wrapping. The success test asserts this exact instant, so change both together.
    /// </summary>
    private const string GoodBody = "{\"utc_datetime\":\"2026-12-22T20:15:30.250000+00:00\"}";

    /// <summary>
    /// xUnit builds a new instance for each theory row and disposes it afterwards, so no row starts
    /// with the World of the one before.
    /// </summary>
    public void Dispose() => World.Reset();

    /// <summary>Every way a server here misbehaves, by name.</summary>
    public static Func<System.Net.Sockets.NetworkStream, System.Net.Sockets.Socket, CancellationToken, Task> Behaviour(string name) => name switch
    {
        "slow byte by byte" => HostileServer.Trickles(HostileServer.Answer(GoodBody), TimeSpan.FromMilliseconds(20)),
        "headers never end" => HostileServer.EndlessHeaders,
        "silent after the request" => HostileServer.Silent,
        "hangs up mid-body" => HostileServer.HangsUpMidBody(reset: false),
        "resets mid-body" => HostileServer.HangsUpMidBody(reset: true),
        "declares a 10 GiB body" => HostileServer.EndlessBody("length"),
        "streams a body without end" => HostileServer.EndlessBody("close"),
        "chunks a body without end" => HostileServer.EndlessBody("chunked"),
        "headers of 100 KiB" => HostileServer.Sends(Encoding.ASCII.GetBytes(
            "HTTP/1.1 200 OK\r\nX-Big: " + new string('a', 100 * 1024) + "\r\nContent-Length: 2\r\n\r\n{}")),
        "a captive portal's page" => HostileServer.Sends(HostileServer.Answer(
            "<!DOCTYPE html><html><body><form>Log in to the hotel network</form></body></html>", "text/html; charset=utf-8")),
        "binary content" => HostileServer.Sends(HostileServer.Answer("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR", "image/png")),
        "JSON under a wrong charset" => HostileServer.Sends(HostileServer.Answer(GoodBody, "application/json; charset=utf-16")),
        "an empty body" => HostileServer.Sends(HostileServer.Answer("")),
        "a JSON array" => HostileServer.Sends(HostileServer.Answer("[" + GoodBody + "]")),
        "utc_datetime a number" => HostileServer.Sends(HostileServer.Answer("{\"utc_datetime\":1766434530}")),
        "utc_datetime true" => HostileServer.Sends(HostileServer.Answer("{\"utc_datetime\":true}")),
        "utc_datetime an object" => HostileServer.Sends(HostileServer.Answer("{\"utc_datetime\":{\"value\":\"2026-12-22T20:15:30Z\"}}")),
        "utc_datetime an array" => HostileServer.Sends(HostileServer.Answer("{\"utc_datetime\":[\"2026-12-22T20:15:30Z\"]}")),
        "utc_datetime null" => HostileServer.Sends(HostileServer.Answer("{\"utc_datetime\":null}")),
        "utc_datetime not a date" => HostileServer.Sends(HostileServer.Answer("{\"utc_datetime\":\"soon\"}")),
        "a server error" => HostileServer.Sends(HostileServer.Answer(GoodBody, status: 503)),
        "redirects to itself" => HostileServer.Sends(
            "HTTP/1.1 302 Found\r\nLocation: /api/timezone/etc/utc\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray()),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Each name needs an arm in Behaviour: a name without one throws ArgumentOutOfRangeException,
    /// while an arm not listed here is simply not run.
    /// </summary>
    public static TheoryData<string> Behaviours => new()
    {
        "slow byte by byte", "headers never end", "silent after the request", "hangs up mid-body", "resets mid-body",
        "declares a 10 GiB body", "streams a body without end", "chunks a body without end", "headers of 100 KiB",
        "a captive portal's page", "binary content", "JSON under a wrong charset", "an empty body", "a JSON array",
        "utc_datetime a number", "utc_datetime true", "utc_datetime an object", "utc_datetime an array",
        "utc_datetime null", "utc_datetime not a date", "a server error", "redirects to itself",
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void Every_hostile_answer_ends_in_the_error_event_within_the_timeout(string behaviour)
    {
        using var server = new HostileServer(Behaviour(behaviour));
        var host = new HeadlessHost();
        host.World.Web.Timeout = RequestTimeout;
        var app = GameApp.Create();
        var clock = app.FindModel<WorldTimeModel>();
        // Read before the dispatch, to show at the end that a failed fetch left the clock alone.
        var startedFrom = clock.startupDateTime;
        var errors = 0;
        var successes = 0;
        app.Subscribe<RequestWorldTimeError>(_ => errors++);
        app.Subscribe<RequestWorldTimeSuccess>(_ => successes++);

        var watch = Stopwatch.StartNew();
        app.Dispatch(new RequestWorldTimeCmd(server.Url));
        // Frames go on as in the game; the limit only keeps a stalled fetch from hanging the test run.
        while (errors + successes == 0 && watch.Elapsed < RequestTimeout + TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(2);
        }
        // Taken before the extra frames below, so they don't count towards the time limit.
        var took = watch.Elapsed;
        // Gives a second error or a late success the chance to arrive and be counted before the
        // exact check.
        host.Step(5);

        // Comparing the pair shows which way it failed: (0, 0) is a stalled fetch, (0, 1) an
        // accepted bad answer, (2, 0) an error raised twice.
        Assert.Equal((1, 0), (errors, successes));
        // The limit is 2.6 s, while the loop waits up to 10.6 s, so a late error is reported here
        // with its time.
        Assert.True(took < RequestTimeout + TimeSpan.FromSeconds(2), $"the error came after {took.TotalSeconds:0.00} s");
        output.WriteLine($"{behaviour}: {took.TotalMilliseconds:0} ms, " + World.Current.Log.Lines.LastOrDefault(l => l.Contains("RequestWorldTimeCmd Error: ")));
        // Proves that the error followed a request the server had read, not a failed connection.
        // It is a minimum because a followed redirect adds further requests.
        Assert.True(server.Requests >= 1);
        Assert.Equal(startedFrom, clock.startupDateTime);
        Assert.True(World.Current.Log.Contains("RequestWorldTimeCmd Error: "));
    }

    [Fact]
    public void The_same_server_answering_well_is_a_success()
    {
        // The harness itself: a good answer through it is read, so the failures above are the behaviours'.
        using var server = new HostileServer(HostileServer.Sends(HostileServer.Answer(GoodBody)));
        var host = new HeadlessHost();
        host.World.Web.Timeout = RequestTimeout;
        var app = GameApp.Create();
        var successes = 0;
        app.Subscribe<RequestWorldTimeSuccess>(_ => successes++);

        app.Dispatch(new RequestWorldTimeCmd(server.Url));
        var watch = Stopwatch.StartNew();
        // Only a success ends the wait early; after an error the loop runs its full 10 s and the
        // count below is still 0.
        while (successes == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(1, successes);
        // The fraction .250000 must arrive as 250 ms, so a parser that dropped it would fail here.
        Assert.Equal(new DateTime(2026, 12, 22, 20, 15, 30, 250, DateTimeKind.Utc), app.FindModel<WorldTimeModel>().startupDateTime);
    }
}
