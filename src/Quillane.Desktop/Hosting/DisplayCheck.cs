using System.Runtime.InteropServices;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// Raylib carries on after its window system fails to start and then crashes, so on Linux the X display is
/// tried first: a missing or unreachable display becomes one clear line instead of a segmentation fault.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display: DISPLAY is not set (run under Xvfb on a machine without a screen)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "No display: the X11 client library (libX11.so.6) is not installed";
        }

        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0)
            {
                return $"No display: cannot connect to the X display \"{display}\"";
            }

            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
