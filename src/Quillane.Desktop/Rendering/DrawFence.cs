using System.Runtime.InteropServices;

namespace Quillane.Desktop.Rendering;

/// <summary>
/// Lets the host do something useful while the GL driver finishes a frame: <see cref="Begin"/> sends the
/// frame's commands on and marks their end, <see cref="IsDone"/> says whether the driver got there. Without a
/// GPU the software rasteriser draws the frame on its own threads meanwhile, and the main thread, instead of
/// blocking for that time in the buffer swap, keeps reading input. Where the GL library or its sync objects
/// are missing, every frame counts as done at once and the swap waits as before.
/// </summary>
public sealed class DrawFence
{
    private const string Gl = "libGL.so.1";
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint TimeoutExpired = 0x911B;

    private bool unavailable;
    private nint sync;

    public void Begin()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            End();
            sync = glFenceSync(SyncGpuCommandsComplete, 0);
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            sync = 0;
        }
    }

    public bool IsDone
    {
        get
        {
            if (sync == 0)
            {
                return true;
            }

            if (glClientWaitSync(sync, 0, 0) == TimeoutExpired)
            {
                return false;
            }

            End();
            return true;
        }
    }

    public void End()
    {
        if (sync != 0)
        {
            glDeleteSync(sync);
            sync = 0;
        }
    }

    [DllImport(Gl)]
    private static extern nint glFenceSync(uint condition, uint flags);

    [DllImport(Gl)]
    private static extern uint glClientWaitSync(nint sync, uint flags, ulong timeout);

    [DllImport(Gl)]
    private static extern void glDeleteSync(nint sync);

    [DllImport(Gl)]
    private static extern void glFlush();
}
