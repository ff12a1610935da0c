/*
 * Drives WebRequest against a local HTTP server and checks that a request ends in one callback,
 * success or error. Most tests build a host and a LocalHttpServer whose function maps a path to
 * raw response bytes, then call Run, which starts the request and steps the host until a callback
 * lands in an Outcome. Callbacks arrive only while the host is stepped, so a test that skips Run
 * must step it itself. Limits such as Timeout and MaxBodyBytes are set on the host's world before
 * the request starts.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZaroRedUzur.Tests;

public class WebRequestTests
{
    /// <summary>
    /// Both lists are filled by the callbacks themselves, so a repeated or contradictory callback
    /// shows up as an extra entry.
    /// </summary>
    sealed record Outcome(List<string> Errors, List<string> Successes)
    {
        public int Calls => Errors.Count + Successes.Count;
    }

    /// <summary>Starts a GET and steps frames until a callback came (bounded by a generous real-time limit).</summary>
    static Outcome Run(HeadlessHost host, string url)
    {
        var o = new Outcome(new(), new());
        WebRequest.Get(url, o.Errors.Add, o.Successes.Add);
        Assert.Equal(0, o.Calls); // never during the call itself
        // Reaching the deadline does not fail here: the loop just ends with Calls at 0, and the
        // caller's assertions on the lists report it.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (o.Calls == 0 && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
        host.Step(5); // a second callback would show up here
        return o;
    }

    [Fact]
    public void A_success_delivers_the_body_on_the_main_loop()
    {
        var host = new HeadlessHost();
        // The é is outside ASCII, so the exact comparison also covers how the body's characters
        // are decoded.
        const string body = "{\"utc_datetime\":\"2026-12-22T20:00:00.123456+00:00\",\"note\":\"é\"}";
        using var server = new LocalHttpServer(path => path == "/api/timezone/etc/utc" ? LocalHttpServer.Answer(200, "OK", body) : null);
        var o = Run(host, server.Url("/api/timezone/etc/utc"));
        Assert.Equal([body], o.Successes);
        Assert.Empty(o.Errors);
        Assert.NotNull(host.World.Find(WebRequest.HOST_NAME));
    }

    /// <summary>
    /// The zero Content-Length and the closed connection mark the end of the answer, so the client
    /// need not wait for a body.
    /// </summary>
    static byte[] Redirect(string location) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    [Theory]
    [InlineData("/next", true)]                                  // same machine, same scheme
    [InlineData("http://localhost:{port}/next", true)]
    [InlineData("http://192.0.2.7/next", false)]                 // plain http to another machine: never asked
    [InlineData("ftp://127.0.0.1/next", false)]
    public void A_redirect_is_followed_only_where_a_first_request_could_go(string location, bool followed)
    {
        var host = new HeadlessHost();
        host.World.Web.Timeout = TimeSpan.FromSeconds(3);
        // Declared before it is assigned because the answer function reads server.Port, which
        // exists only once the server is built. The function runs on a request, by which time the
        // variable is set.
        LocalHttpServer? server = null;
        server = new LocalHttpServer(path => path == "/next"
            ? LocalHttpServer.Answer(200, "OK", "{}")
            : Redirect(location.Replace("{port}", server!.Port.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        using var _ = server;

        var o = Run(host, server.Url("/start"));

        // A refused redirect must also come back as one error, not as silence or as a success with
        // the empty 302 body.
        Assert.Equal(1, o.Calls);
        if (followed) Assert.Equal(["{}"], o.Successes);
        else Assert.Contains("refused", Assert.Single(o.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_redirect_loop_ends_in_the_error_callback()
    {
        var host = new HeadlessHost();
        using var server = new LocalHttpServer(_ => Redirect("/again"));

        var o = Run(host, server.Url("/start"));

        Assert.Contains("Too many redirects", Assert.Single(o.Errors), StringComparison.Ordinal);
        // The first request is not a redirect, so following MaxRedirects of them makes one more
        // request than that; a limit of 5 would give 6.
        Assert.Equal(WebRequest.MaxRedirects + 1, server.Requests);
    }

    /// <summary>
    /// Columns are the kind of answer, the HTTP status and a piece of the expected error text. The
    /// status is used only by the plain error answers; the other kinds ignore it.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        { "404", 404, "404" },
        { "500", 500, "500" },
        { "oversized-declared", 200, "exceeds" },
        { "oversized-chunked", 200, "exceeds" },
        { "timeout", 0, "timeout" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_ends_in_the_error_callback_exactly_once(string kind, int status, string fragment)
    {
        var host = new HeadlessHost();
        host.World.Web.MaxBodyBytes = 1000;
        // Far below the 15 seconds Run waits, so the request's own timeout fires first.
        host.World.Web.Timeout = TimeSpan.FromMilliseconds(300);
        var big = new string('x', 5000);
        // The 5000-character body is five times the limit. One case announces its length in the
        // header; the chunked one sends only a chunk size in hex (5000 is 1388), so the excess has
        // to be noticed while reading.
        using var server = new LocalHttpServer(_ => kind switch
        {
            "timeout" => null,
            "oversized-declared" => LocalHttpServer.Answer(200, "OK", big),
            "oversized-chunked" => Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n{big.Length:X}\r\n{big}\r\n0\r\n\r\n"),
            _ => LocalHttpServer.Answer(status, status == 404 ? "Not Found" : "Internal Server Error", "{}"),
        });
        var o = Run(host, server.Url("/x"));
        Assert.Empty(o.Successes);
        Assert.Contains(fragment, Assert.Single(o.Errors), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    public void Unreachable_or_bad_addresses_fail_through_the_error_callback(string kind)
    {
        var host = new HeadlessHost();
        var url = kind;
        if (kind == "refused")
        {
            // Port 0 lets the system choose a free port. Stopping the listener leaves an address
            // where nothing listens, so the connection is refused.
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            url = $"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}/";
            l.Stop();
        }
        var o = Run(host, url);
        Assert.Empty(o.Successes);
        Assert.Single(o.Errors);
    }

    [Fact]
    public void A_scene_change_drops_the_host_and_aborts_its_request_once()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", () => new Node("A"));
        host.LoadScene("A");
        // A null answer leaves the request hanging, so it is still pending when the scene changes.
        using var server = new LocalHttpServer(_ => null);
        var errors = new List<string>();
        WebRequest.Get(server.Url("/"), errors.Add, _ => Assert.Fail("no success expected"));
        host.Step();
        host.LoadScene("A");
        // The extra frames give a second error callback time to appear before the single one is
        // asserted.
        host.Step(3);
        Assert.Single(errors);
        Assert.Null(host.World.Find(WebRequest.HOST_NAME));
        WebRequest.Init();
        Assert.NotNull(host.World.Find(WebRequest.HOST_NAME)); // made again on the next use
    }

    /// <summary>
    /// The whole 127.x.x.x range counts as loopback, not just 127.0.0.1. The last case is a host
    /// name that merely begins like such an address, so a prefix test on the text would wrongly
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("http://127.5.0.1/", true)]
    [InlineData("http://[::1]:9000/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("https://example.org/", false)]
    [InlineData("http://127.0.0.1.example.org/", false)]
    public void IsLoopback(string url, bool expected) => Assert.Equal(expected, WebRequest.IsLoopback(new Uri(url)));
}
