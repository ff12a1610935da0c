using System.Runtime.InteropServices;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Without a GPU, Mesa draws with its software rasteriser (llvmpipe), which starts one thread per core. For a
/// window this size more threads cost more CPU than they save time: past a few, they mostly wait on each other.
/// Before the window opens the host caps them at <see cref="Threads"/> unless the player set
/// <see cref="Variable"/> themselves. The variable is read by Mesa from the C library's environment, which
/// .NET's own copy of the environment does not reach, hence setenv. Any other GL driver ignores it.
/// <para>
/// Only Linux is capped (<see cref="CapForThisSystem"/>): there Mesa draws in the game's own process. On
/// Windows the drivers are the GPU vendors' own, and under Wine Mesa reads the environment of the Linux
/// process that Wine started, which a Windows program cannot change; there the variable works only when
/// the player sets it before the start.
/// </para>
/// </summary>
public static class SoftwareRasteriser
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The cap: the cheapest count that still keeps the animating main screen at 60 frames a second.</summary>
    public const int Threads = 3;

    /// <summary>Sets the cap unless the variable is set already; returns the count set, or null.</summary>
    public static int? CapThreads(Func<string, string?> getEnv, Action<string, string> setEnv, int cores)
    {
        if (!string.IsNullOrEmpty(getEnv(Variable)))
        {
            return null;
        }

        var threads = Math.Clamp(cores, 1, Threads);
        setEnv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return threads;
    }

    /// <summary>The cap for the system the game runs on: set on Linux, left alone elsewhere (null).</summary>
    public static int? CapForThisSystem() =>
        OperatingSystem.IsLinux() ? CapThreads(Environment.GetEnvironmentVariable, SetNativeEnvironment, Environment.ProcessorCount) : null;

    /// <summary>Sets a variable in the C library's environment (and in .NET's copy of it).</summary>
    public static void SetNativeEnvironment(string name, string value)
    {
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"setenv {name} failed ({Marshal.GetLastPInvokeError()})");
        }

        Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>The GL renderer's name of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static unsafe string? RendererName()
    {
        var glGetString = (delegate* unmanaged<uint, nint>)GlProcs.Find("glGetString");
        return glGetString == null ? null : Marshal.PtrToStringUTF8(glGetString(GlRenderer));
    }

    private const uint GlRenderer = 0x1F01;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
