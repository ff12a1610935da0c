using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillane.Reliability.Tests.Network;

/// <summary>
/// A server on 127.0.0.1 that reads each request's headers and then misbehaves as told: answers one byte at a
/// time, never ends its headers, hangs up in the middle of the body, sends far too much. Every connection
/// and every wait ends when the server is disposed, so a test can never leave it running.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<NetworkStream, Socket, CancellationToken, Task> behave;
    private readonly List<TcpClient> clients = new();
    private int requests;

    public HostileServer(Func<NetworkStream, Socket, CancellationToken, Task> behave)
    {
        this.behave = behave;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/api/timezone/etc/utc";

    public int Requests => Volatile.Read(ref requests);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (clients) clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0 || head.Length > 65536) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref requests);
            await behave(stream, client.Client, stop.Token);
        }
        catch (Exception)
        {
            // The client gave up (its timeout or its size cap) or the server is stopping: both expected.
        }
        finally
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (clients) foreach (var c in clients) c.Dispose();
    }

    // ---- Behaviours --------------------------------------------------------------------------------

    public static byte[] Answer(string body, string contentType = "application/json; charset=utf-8", int status = 200) =>
        Encoding.UTF8.GetBytes($"HTTP/1.1 {status} OK\r\nContent-Type: {contentType}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    /// <summary>Sends <paramref name="bytes"/> whole, then closes.</summary>
    public static Func<NetworkStream, Socket, CancellationToken, Task> Sends(byte[] bytes) =>
        async (s, _, ct) => await s.WriteAsync(bytes, ct);

    /// <summary>A good answer, one byte every <paramref name="gap"/>.</summary>
    public static Func<NetworkStream, Socket, CancellationToken, Task> Trickles(byte[] bytes, TimeSpan gap) => async (s, _, ct) =>
    {
        foreach (var b in bytes)
        {
            await s.WriteAsync(new[] { b }, ct);
            await Task.Delay(gap, ct);
        }
    };

    /// <summary>A status line and headers that go on for ever, a little at a time, without the blank line.</summary>
    public static Func<NetworkStream, Socket, CancellationToken, Task> EndlessHeaders => async (s, _, ct) =>
    {
        await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n"u8.ToArray(), ct);
        for (var i = 0; ; i++)
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"X-Wait-{i}: a\r\n"), ct);
            await Task.Delay(50, ct);
        }
    };

    /// <summary>Reads the request and says nothing until the client leaves.</summary>
    public static Func<NetworkStream, Socket, CancellationToken, Task> Silent => (_, _, ct) => Task.Delay(Timeout.Infinite, ct);

    /// <summary>Promises a body of 200 bytes, sends a part of it and hangs up (abruptly, with a reset, if asked).</summary>
    public static Func<NetworkStream, Socket, CancellationToken, Task> HangsUpMidBody(bool reset) => async (s, socket, ct) =>
    {
        await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 200\r\n\r\n{\"utc_datetime\":\"2026-12-"u8.ToArray(), ct);
        await s.FlushAsync(ct);
        await Task.Delay(50, ct);
        if (reset) socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    };

    /// <summary>A body without end: <paramref name="framing"/> is "length" (a huge declared size), "close" or "chunked".</summary>
    public static Func<NetworkStream, Socket, CancellationToken, Task> EndlessBody(string framing) => async (s, _, ct) =>
    {
        var header = framing switch
        {
            "length" => "Content-Length: 10737418240\r\n",
            "chunked" => "Transfer-Encoding: chunked\r\n",
            _ => "Connection: close\r\n",
        };
        var start = "{\"utc_datetime\":\"";
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n" + header + "\r\n"
            + (framing == "chunked" ? $"{start.Length:X}\r\n{start}\r\n" : start)), ct);
        var block = Encoding.ASCII.GetBytes(new string('9', 64 * 1024));
        var chunkHead = Encoding.ASCII.GetBytes($"{block.Length:X}\r\n");
        // Bounded all the same: 64 MiB is far past any cap, and the server stops by itself after it.
        for (var i = 0; i < 1024; i++)
        {
            if (framing == "chunked") await s.WriteAsync(chunkHead, ct);
            await s.WriteAsync(block, ct);
            if (framing == "chunked") await s.WriteAsync("\r\n"u8.ToArray(), ct);
        }
    };
}
