using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillane.Testing;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that gives every request the same canned answer, optionally after a
/// delay (to run a client into its timeout). It records the request lines it saw.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private volatile int status;
    private volatile string body;
    private readonly TimeSpan delay;
    private readonly List<string> requestLines = new();

    public LocalHttpServer(int status, string body, TimeSpan delay = default)
    {
        this.status = status;
        this.body = body;
        this.delay = delay;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Changes the canned answer for the requests that follow.</summary>
    public void Answer(int newStatus, string newBody)
    {
        body = newBody;
        status = newStatus;
    }

    public string Url(string path = "/api/timezone/etc/utc") => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<string> RequestLines
    {
        get { lock (requestLines) return requestLines.ToArray(); }
    }

    /// <summary>A loopback URL on which nothing listens: connecting to it is refused.</summary>
    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/api/timezone/etc/utc";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(buffer, stop.Token);
                    if (read == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                lock (requestLines) requestLines.Add(head.ToString().Split("\r\n")[0]);
                if (delay > TimeSpan.Zero) await Task.Delay(delay, stop.Token);
                byte[] payload = Encoding.UTF8.GetBytes(body);
                string header = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: application/json\r\n" +
                                $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(payload, stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping; either way this answer is over.
            }
        }
    }

    private static string Reason(int code) => code switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
