using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Hosting;

/// <summary>Raylib's own warnings and errors, into the host's log instead of straight to stdout.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>What Raylib says when the window system refuses to start; it then goes on and crashes.</summary>
    public const string WindowSystemFailed = "GLFW: Failed to initialize GLFW";

    private static Action<string>? sink;
    private static Action? windowSystemFailed;

    /// <param name="log">Where Raylib's lines go.</param>
    /// <param name="onWindowSystemFailed">
    /// Called, inside Raylib, when the window system refused to start: Raylib would next touch a window that
    /// is not there and die of a segmentation fault, so this must end the process (it may not return).
    /// </param>
    public static void RouteTo(Action<string> log, Action? onWindowSystemFailed = null)
    {
        sink = log;
        windowSystemFailed = onWindowSystemFailed;
        Raylib.SetTraceLogCallback(&Callback);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Callback(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var name = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
                _ => "info",
            };
            sink?.Invoke($"raylib {name}: {message}");
            if (message.Contains(WindowSystemFailed, StringComparison.Ordinal))
            {
                windowSystemFailed?.Invoke();
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
