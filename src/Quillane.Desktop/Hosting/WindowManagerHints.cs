using System.Runtime.InteropServices;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// What the window manager says about the screen, read from the X server the way desktop tools do (the EWMH
/// properties): the work area (the screen less the panels and docks) and the frame it puts around this game's
/// window (title bar and borders). Raylib tells neither. Without a window manager, on another system or when
/// the server cannot be asked, there is no work area and no frame, and the window is placed on the monitors as
/// they are.
/// </summary>
internal static unsafe class WindowManagerHints
{
    private const nuint AnyPropertyType = 0;

    /// <summary>The work area of the current desktop, or null when no window manager publishes one.</summary>
    public static Rect? WorkArea()
    {
        using var x = X11.Open();
        if (x is null) return null;
        var desktop = x.Cardinals(x.Root, "_NET_CURRENT_DESKTOP") is [var current, ..] ? (int)current : 0;
        var areas = x.Cardinals(x.Root, "_NET_WORKAREA");
        if (areas.Length < 4) return null;
        var at = areas.Length >= (desktop + 1) * 4 ? desktop * 4 : 0;
        return new Rect((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
    }

    /// <summary>
    /// The frame around this process's window, waiting up to <paramref name="patience"/> for the window manager
    /// to take the window over; none without a window manager or when it does not say.
    /// </summary>
    public static FrameInsets Frame(TimeSpan patience)
    {
        using var x = X11.Open();
        if (x is null || x.Windows(x.Root, "_NET_SUPPORTING_WM_CHECK").Length == 0) return FrameInsets.None;
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        do
        {
            foreach (var window in x.Windows(x.Root, "_NET_CLIENT_LIST"))
            {
                if (x.Cardinals(window, "_NET_WM_PID") is not [var pid, ..] || (int)pid != Environment.ProcessId) continue;
                if (x.Cardinals(window, "_NET_FRAME_EXTENTS") is [var left, var right, var top, var bottom, ..])
                {
                    return new FrameInsets((int)left, (int)right, (int)top, (int)bottom);
                }
            }

            Thread.Sleep(10);
        }
        while (Environment.TickCount64 < deadline);
        return FrameInsets.None;
    }

    /// <summary>One connection to the X server, for reading properties.</summary>
    private sealed class X11 : IDisposable
    {
        private readonly nint library;
        private readonly nint display;
        private readonly delegate* unmanaged[Cdecl]<nint, byte*, int, nuint> internAtom;
        private readonly delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> getProperty;
        private readonly delegate* unmanaged[Cdecl]<void*, int> free;
        private readonly delegate* unmanaged[Cdecl]<nint, int> close;
        private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>> setErrorHandler;
        private readonly delegate* unmanaged[Cdecl]<nint, nint, int> previousHandler;

        private X11(nint library, nint display)
        {
            this.library = library;
            this.display = display;
            internAtom = (delegate* unmanaged[Cdecl]<nint, byte*, int, nuint>)NativeLibrary.GetExport(library, "XInternAtom");
            getProperty = (delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
                NativeLibrary.GetExport(library, "XGetWindowProperty");
            free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(library, "XFree");
            close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            setErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>>)
                NativeLibrary.GetExport(library, "XSetErrorHandler");
            // Xlib's own handler ends the process on any error, and a window of the list can be gone by the
            // time it is asked about: while this connection is open an error only makes that answer empty.
            previousHandler = setErrorHandler(&IgnoreError);
            Root = ((delegate* unmanaged[Cdecl]<nint, nuint>)NativeLibrary.GetExport(library, "XDefaultRootWindow"))(display);
        }

        public nuint Root { get; }

        public static X11? Open()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
            try
            {
                var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
                var display = open(null);
                if (display != 0) return new X11(library, display);
            }
            catch (EntryPointNotFoundException)
            {
            }

            NativeLibrary.Free(library);
            return null;
        }

        public nuint[] Cardinals(nuint window, string name) => Longs(window, name);

        public nuint[] Windows(nuint window, string name) => Longs(window, name);

        // A property of 32-bit items, which Xlib hands out as C longs; empty when the window lacks it.
        private nuint[] Longs(nuint window, string name)
        {
            var ascii = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            nuint atom;
            fixed (byte* text = ascii)
            {
                atom = internAtom(display, text, 1);
            }

            if (atom == 0) return [];
            nuint type, count, after;
            int format;
            byte* data = null;
            if (getProperty(display, window, atom, 0, 1024, 0, AnyPropertyType, &type, &format, &count, &after, &data) != 0) return [];
            try
            {
                return format == 32 && data is not null ? new ReadOnlySpan<nuint>(data, (int)count).ToArray() : [];
            }
            finally
            {
                if (data is not null) free(data);
            }
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
        private static int IgnoreError(nint display, nint error) => 0;

        public void Dispose()
        {
            close(display);
            setErrorHandler(previousHandler);
            NativeLibrary.Free(library);
        }
    }
}
