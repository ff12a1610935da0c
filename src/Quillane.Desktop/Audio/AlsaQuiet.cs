using System.Runtime.InteropServices;

namespace Quillane.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, ALSA prints a dozen lines to stderr while the audio device is probed.
/// Installing an empty error handler keeps those out of the player's terminal; our own log says in one line
/// that sound is off. Machines without ALSA are left alone.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The handler is variadic in C; ignoring the trailing arguments is safe with the C calling convention.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* format)
    {
    }
}
