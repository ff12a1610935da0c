using System.Runtime.InteropServices;
using System.Text;

namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Another program on the test display, speaking the X protocol the way a desktop's file manager and text
/// editor do: it owns the clipboard with a text, and it drops a file on a window with the drag-and-drop
/// protocol the window library listens to. A virtual screen has no such programs and no mouse to drag with,
/// so this plays their part. One connection and one thread of its own; every call waits for the exchange to end.
/// </summary>
public sealed unsafe class XSelectionSource : IDisposable
{
    private const int SelectionRequest = 30;
    private const int SelectionNotify = 31;
    private const int ClientMessage = 33;
    private const int PropModeReplace = 0;

    private readonly IntPtr display;
    private readonly ulong window;
    private readonly Dictionary<string, ulong> atoms = [];
    private readonly Dictionary<ulong, (ulong Target, byte[] Data)> offers = [];

    public XSelectionSource(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + displayName);
        window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 1, 1, 0, 0, 0);
    }

    private ulong Atom(string name)
    {
        if (!atoms.TryGetValue(name, out var atom)) atoms[name] = atom = XInternAtom(display, name, false);
        return atom;
    }

    /// <summary>Owns the clipboard with <paramref name="text"/>, answering requests for it until <paramref name="until"/> holds.</summary>
    public void ServeClipboard(string text, Func<bool> until, TimeSpan timeout)
    {
        var clipboard = Atom("CLIPBOARD");
        offers[clipboard] = (Atom("UTF8_STRING"), Encoding.UTF8.GetBytes(text));
        XSetSelectionOwner(display, clipboard, window, 0);
        XFlush(display);
        Pump(until, timeout);
    }

    /// <summary>Drags <paramref name="path"/> onto <paramref name="target"/> and drops it there; returns once the window says it is done.</summary>
    public void DropFile(ulong target, string path, TimeSpan timeout)
    {
        var uriList = Atom("text/uri-list");
        var selection = Atom("XdndSelection");
        offers[selection] = (uriList, Encoding.UTF8.GetBytes(new Uri(path).AbsoluteUri + "\r\n"));
        XSetSelectionOwner(display, selection, window, 0);

        // As a file manager does, the drop waits for the window's XdndStatus answer to the pointer's position;
        // a window that has not answered (busy, or not listening yet) is told of the drag again, as a moving
        // pointer would tell it.
        var status = false;
        var deadline = DateTime.UtcNow + timeout;
        while (!status)
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("the window never answered the drag within " + timeout);
            Send(target, "XdndEnter", (long)window, 5L << 24, (long)uriList, 0, 0);
            Send(target, "XdndPosition", (long)window, 0, (100L << 16) | 100, 0, (long)Atom("XdndActionCopy"));
            var asked = DateTime.UtcNow;
            Pump(() => status || DateTime.UtcNow - asked > TimeSpan.FromSeconds(2), timeout, e =>
            {
                if (e[0] == ClientMessage && (ulong)e[5] == Atom("XdndStatus")) status = true;
            });
        }

        Send(target, "XdndDrop", (long)window, 0, 0, 0, 0);
        var finished = false;
        Pump(() => finished, timeout, e =>
        {
            if (e[0] == ClientMessage && (ulong)e[5] == Atom("XdndFinished")) finished = true;
        });
    }

    private void Send(ulong target, string type, long l0, long l1, long l2, long l3, long l4)
    {
        var e = new XEvent();
        e.Pad[0] = ClientMessage;
        e.Pad[4] = (long)target;
        e.Pad[5] = (long)Atom(type);
        e.Pad[6] = 32;
        e.Pad[7] = l0;
        e.Pad[8] = l1;
        e.Pad[9] = l2;
        e.Pad[10] = l3;
        e.Pad[11] = l4;
        XSendEvent(display, target, false, 0, ref e);
        XFlush(display);
    }

    // Answers selection requests (and hands every event to onEvent) until the condition holds.
    private void Pump(Func<bool> until, TimeSpan timeout, Action<long[]>? onEvent = null)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!until())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("the X exchange did not finish within " + timeout);
            if (XPending(display) == 0)
            {
                Thread.Sleep(10);
                continue;
            }
            XNextEvent(display, out var e);
            var fields = new long[24];
            for (var i = 0; i < 24; i++) fields[i] = e.Pad[i];
            if ((int)fields[0] == SelectionRequest) Answer(fields);
            onEvent?.Invoke(fields);
        }
    }

    private void Answer(long[] request)
    {
        var requestor = (ulong)request[5];
        var selection = (ulong)request[6];
        var target = (ulong)request[7];
        var property = (ulong)request[8];
        var reply = new XEvent();
        reply.Pad[0] = SelectionNotify;
        reply.Pad[4] = (long)requestor;
        reply.Pad[5] = (long)selection;
        reply.Pad[6] = (long)target;
        reply.Pad[8] = request[9];
        if (offers.TryGetValue(selection, out var offer) && offer.Target == target && property != 0)
        {
            XChangeProperty(display, requestor, property, target, 8, PropModeReplace, offer.Data, offer.Data.Length);
            reply.Pad[7] = (long)property;
        }
        XSendEvent(display, requestor, false, 0, ref reply);
        XFlush(display);
    }

    public void Dispose()
    {
        XDestroyWindow(display, window);
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XEvent
    {
        public fixed long Pad[24];
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColor, ulong background);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSetSelectionOwner(IntPtr display, ulong selection, ulong owner, ulong time);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref XEvent e);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, out XEvent e);
    [DllImport(X11)] private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int count);
}
