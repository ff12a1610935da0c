/*
 * Accepts connections on one background thread and hands each to its own, which sets Asked once
 * its first read returns and then blocks on a shared event. Answer() sets that event for good, so
 * held and later requests alike get the current UTC time as JSON.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillane.Desktop.Tests.Window;

/// <summary>A world-time server on 127.0.0.1 that holds its answers until told to give them.</summary>
internal sealed class HeldAnswer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one back, so the listener must
    /// be started first.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ManualResetEventSlim release = new();

    public HeldAnswer()
    {
        listener.Start();
        new Thread(Serve) { IsBackground = true }.Start();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/api/timezone/etc/utc";

    public ManualResetEventSlim Asked { get; } = new();

    public void Answer() => release.Set();

    private void Serve()
    {
        try
        {
            // Every request waits for the answer (a retry after the game's own timeout included).
            while (true)
            {
                var client = listener.AcceptTcpClient();
                new Thread(() => Answer(client)) { IsBackground = true }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    private void Answer(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                _ = stream.Read(buffer);
                Asked.Set();
                release.Wait();
                // Read after the wait, so a long hold does not make the time stale.
                var now = TimeProvider.System.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'+00:00'", System.Globalization.CultureInfo.InvariantCulture);
                var body = $"{{\"datetime\":\"{now}\",\"utc_datetime\":\"{now}\"}}";
                // The body is pure ASCII, so its character count equals the byte count
                // Content-Length needs.
                stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}"));
            }
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Frees threads still blocked in Wait; stopping the listener then makes the pending accept
        // throw, which ends Serve.
        release.Set();
        listener.Stop();
    }
}
