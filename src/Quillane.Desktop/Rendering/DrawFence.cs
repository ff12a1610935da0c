namespace Quillane.Desktop.Rendering;

/// <summary>
/// Lets the host do something useful while the GL driver finishes a frame: <see cref="Begin"/> sends the
/// frame's commands on and marks their end, <see cref="IsDone"/> says whether the driver got there. Without a
/// GPU the software rasteriser draws the frame on its own threads meanwhile, and the main thread, instead of
/// blocking for that time in the buffer swap, keeps reading input. The functions are the context's own (see
/// <see cref="GlProcs"/>), so the same code serves every platform's GL; where the context has no sync
/// objects, every frame counts as done at once and the swap waits as before.
/// </summary>
public sealed unsafe class DrawFence
{
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint TimeoutExpired = 0x911B;

    private bool unavailable;
    private bool resolved;
    private nint sync;

    private delegate* unmanaged<uint, uint, nint> glFenceSync;
    private delegate* unmanaged<nint, uint, ulong, uint> glClientWaitSync;
    private delegate* unmanaged<nint, void> glDeleteSync;
    private delegate* unmanaged<void> glFlush;

    public void Begin()
    {
        if (unavailable)
        {
            return;
        }

        if (!resolved)
        {
            // Looked up at the first frame, once the window's context exists.
            resolved = true;
            glFenceSync = (delegate* unmanaged<uint, uint, nint>)GlProcs.Find("glFenceSync");
            glClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)GlProcs.Find("glClientWaitSync");
            glDeleteSync = (delegate* unmanaged<nint, void>)GlProcs.Find("glDeleteSync");
            glFlush = (delegate* unmanaged<void>)GlProcs.Find("glFlush");
            if (glFenceSync == null || glClientWaitSync == null || glDeleteSync == null || glFlush == null)
            {
                unavailable = true;
                return;
            }
        }

        End();
        sync = glFenceSync(SyncGpuCommandsComplete, 0);
        glFlush();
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
}
