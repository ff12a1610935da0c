using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillane.Desktop.Input;

/// <summary>
/// Files dropped on the window. The host polls once a frame; the window library's list of paths is handed to
/// <see cref="Handle"/>, which tells <see cref="Received"/> the paths as text.
/// </summary>
public static class DroppedFiles
{
    public static event Action<IReadOnlyList<string>>? Received;

    public static void Poll()
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        try
        {
            Handle(list);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    /// <summary>The drop handler: the paths of <paramref name="list"/>, as the window library reports them, go to <see cref="Received"/>.</summary>
    public static unsafe void Handle(FilePathList list)
    {
        var paths = new List<string>((int)list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) paths.Add(path);
        }
        if (paths.Count > 0) Received?.Invoke(paths);
    }
}
