/*
 * Gives HTTP tests a local endpoint whose raw replies they choose by path. The constructor starts
 * a background accept loop, and each connection is served by its own task, so one that hangs does
 * not hold up others. A shared cancellation token ends the loop and pending waits on Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZaroRedUzur.Tests;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 that answers every request with one canned reply (or hangs).</summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<string, byte[]?> reply;

    /// <param name="reply">From the request path to the raw reply bytes; null = never answer.</param>
    public LocalHttpServer(Func<string, byte[]?> reply)
    {
        this.reply = reply;
        listener.Start();
        _ = Task.Run(Loop);
    }

    /// <summary>
    /// The listener binds port 0, so the system picks a free port, known only after Start.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    /// <summary>
    /// Counts requests whose headers arrived in full; connections run in parallel, hence the
    /// interlocked increment.
    /// </summary>
    public int Requests;

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: "é" is 2.
    /// </summary>
    public static byte[] Answer(int status, string reason, string body, string contentType = "application/json") =>
        Encoding.UTF8.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    async Task Loop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(c));
        }
    }

    async Task Serve(TcpClient c)
    {
        using var _ = c;
        var s = c.GetStream();
        var buf = new byte[8192];
        var head = new StringBuilder();
        // Headers may come in pieces, so reading goes on until the blank line; a body is not
        // awaited.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int n;
            try { n = await s.ReadAsync(buf, stop.Token); }
            catch (Exception) { return; }
            if (n == 0) return;
            head.Append(Encoding.ASCII.GetString(buf, 0, n));
        }
        Interlocked.Increment(ref Requests);
        // "GET /a HTTP/1.1" gives "/a".
        var path = head.ToString().Split(' ')[1];
        var bytes = reply(path);
        try
        {
            // Holds the connection open, unanswered, until Dispose cancels.
            if (bytes is null) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
            await s.WriteAsync(bytes, stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
