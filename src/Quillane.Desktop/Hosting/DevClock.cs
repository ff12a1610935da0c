using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillane.Commands;
using Quillane.Misc;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The development clock: a loopback-only responder that answers the world-time request from this
/// computer's clock, so a machine without network runs the normal fetch path. It listens on 127.0.0.1 only,
/// on a port the system picks (or the one given), reads at most a small request head, answers one request per connection and
/// gives anything but <c>GET /api/timezone/etc/utc</c> a 404.
/// </summary>
public sealed class DevClock : IDisposable
{
    private const int MaxHeadBytes = 8 * 1024;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly TimeProvider clock;

    /// <summary>Answers from <paramref name="clock"/> (the computer's clock unless given).</summary>
    public DevClock(TimeProvider? clock = null, int port = 0)
    {
        this.clock = clock ?? SystemClock.Instance;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>The address to hand to the world-time request.</summary>
    public string Url => $"http://127.0.0.1:{Port}{RequestWorldTimeCmd.API_PATH}";

    /// <summary>The answer's body for <paramref name="now"/>, in the world-time service's format.</summary>
    public static string Body(DateTime now)
    {
        var utc = now.ToUniversalTime();
        var text = utc.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'+00:00'", CultureInfo.InvariantCulture);
        var unix = new DateTimeOffset(utc).ToUnixTimeSeconds();
        return $"{{\"utc_datetime\":\"{text}\",\"datetime\":\"{text}\",\"timezone\":\"Etc/UTC\",\"unixtime\":{unix}}}";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                timeout.CancelAfter(ReadTimeout);
                var stream = client.GetStream();
                var head = await ReadHead(stream, timeout.Token);
                if (head is null) return;
                var requestLine = head.Split("\r\n", 2)[0];
                var parts = requestLine.Split(' ');
                var ok = parts.Length == 3 && parts[0] == "GET" && PathOf(parts[1]) == RequestWorldTimeCmd.API_PATH;
                var body = ok ? Body(clock.UtcNow()) : "{\"error\":\"unknown location\"}";
                var payload = Encoding.UTF8.GetBytes(body);
                var header = $"HTTP/1.1 {(ok ? "200 OK" : "404 Not Found")}\r\nContent-Type: application/json; charset=utf-8\r\n" +
                             $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), timeout.Token);
                await stream.WriteAsync(payload, timeout.Token);
            }
            catch (Exception)
            {
                // The caller went away, was too slow, or the clock is stopping: this answer is over.
            }
        }
    }

    private static string PathOf(string target)
    {
        var query = target.IndexOf('?');
        return query >= 0 ? target[..query] : target;
    }

    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[1024];
        var head = new StringBuilder();
        var total = 0;
        while (true)
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0) return null;
            total += read;
            if (total > MaxHeadBytes) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            var text = head.ToString();
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal)) return text;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
