/*
 * Registers a native callback with Raylib that formats its trace messages, prefixes the level and
 * passes them to the single static sink.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Hosting;

/// <summary>Raylib's own warnings and errors, into the host's log instead of straight to stdout.</summary>
internal static unsafe class RaylibLog
{
    private static Action<string>? sink;

    public static void RouteTo(Action<string> log)
    {
        // Set before the callback is registered, so a message raised at once already has somewhere
        // to go.
        sink = log;
        Raylib.SetTraceLogCallback(&Callback);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Callback(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // The text is a printf-style format and args its native argument list, so neither
            // gives the message alone.
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var name = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
                _ => "info",
            };
            sink?.Invoke($"raylib {name}: {message}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
