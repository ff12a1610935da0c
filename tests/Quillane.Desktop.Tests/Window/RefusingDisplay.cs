/*
 * Puts a Unix socket in front of a real X server, so that a test can let one connection in and
 * turn away the rest. The constructor binds the socket and starts a background thread on Serve,
 * which joins the first client to the real server with two Pump threads, one for each direction.
 * Dispose closes the sockets, and the threads end through the exceptions this raises in them.
 */
using System.Net.Sockets;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// A display of its own whose first connection (the display check's) is passed through to the real
/// server and every later one is closed at once.
/// </summary>
internal sealed class RefusingDisplay : IDisposable
{
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string socketPath;
    /// <summary>
    /// Filled by the Serve thread and emptied of life by Dispose on the test's thread, hence the
    /// lock around both uses.
    /// </summary>
    private readonly List<Socket> open = [];

    public RefusingDisplay(string real)
    {
        // Process 12345 starts at 7345 and moves up past numbers whose socket or lock file exists.
        var number = 7000 + Environment.ProcessId % 1000;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        socketPath = $"/tmp/.X11-unix/X{number}";
        Name = $":{number}";
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(16);
        // A name such as ":99.0" becomes "99", giving the socket X99.
        var realPath = $"/tmp/.X11-unix/X{real.TrimStart(':').Split('.')[0]}";
        new Thread(() => Serve(realPath)) { IsBackground = true }.Start();
    }

    public string Name { get; }

    private void Serve(string realPath)
    {
        try
        {
            var first = true;
            while (true)
            {
                var client = listener.Accept();
                if (!first)
                {
                    client.Dispose();
                    continue;
                }
                first = false;
                var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                upstream.Connect(new UnixDomainSocketEndPoint(realPath));
                lock (open) open.AddRange([client, upstream]);
                Pump(client, upstream);
                Pump(upstream, client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Disposed: the test is over.
        }
    }

    private static void Pump(Socket from, Socket to) => new Thread(() =>
    {
        var buffer = new byte[65536];
        try
        {
            int n;
            while ((n = from.Receive(buffer)) > 0) to.Send(buffer.AsSpan(0, n));
            // Passes the end of one direction on while the other may still carry data.
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    })
    { IsBackground = true }.Start();

    public void Dispose()
    {
        listener.Dispose();
        lock (open) open.ForEach(s => s.Dispose());
        File.Delete(socketPath);
    }
}
