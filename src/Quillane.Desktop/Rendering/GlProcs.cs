using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// The GL functions of the window's own context. Raylib's GL loader resolves them when the window opens,
/// through the window library's lookup for that context (glXGetProcAddress on X11, wglGetProcAddress on
/// Windows, where most of them are not exports of any library at all), and keeps each in an exported pointer
/// named <c>glad_&lt;function&gt;</c>; this reads those pointers. Null before the window opens, for a function
/// the driver lacks, or when the raylib library cannot be found.
/// </summary>
internal static unsafe class GlProcs
{
    private static nint library;

    /// <summary>The address of the GL function <paramref name="name"/> in the current context, or 0.</summary>
    public static nint Find(string name)
    {
        if (library == 0 && !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out library))
        {
            return 0;
        }

        return NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
    }
}
