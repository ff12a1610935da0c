/*
 * Turns a request task into one callback on the frame loop. Run lists a Pending and starts a
 * routine that polls the task, then finishes the entry with its result. If the host is destroyed
 * first, OnDestroy finishes what is left with an error.
 */
using System.Collections;

namespace ZaroRedUzur;

/// <summary>Runs the request routines of <see cref="WebRequest"/> and delivers their callbacks.</summary>
public sealed class WebRequestHost : Component
{
    sealed class Pending(Action<string> onError, Action<string> onSuccess)
    {
        public bool Done;

        public void Finish(World world, bool ok, string text)
        {
            if (Done) return;
            // Set before the callback, so one that throws or re-enters still counts as delivered.
            Done = true;
            try
            {
                if (ok) onSuccess(text); else onError(text);
            }
            catch (Exception e)
            {
                // A failing callback is the caller's fault; it must not stop the frame.
                world.Log.Error($"[WebRequest] callback failed: {e}");
            }
        }
    }

    readonly List<Pending> pending = new();

    public int PendingCount => pending.Count;

    internal void Run(Task<(bool ok, string text)> request, Action<string> onError, Action<string> onSuccess)
    {
        var p = new Pending(onError, onSuccess);
        pending.Add(p);
        StartRoutine(Watch(request, p));
    }

    IEnumerator Watch(Task<(bool ok, string text)> request, Pending p)
    {
        while (!request.IsCompleted) yield return null;
        pending.Remove(p);
        // A faulted task gives its root exception's message; a cancelled one has no exception and
        // gets the fixed text.
        var (ok, text) = request.IsCompletedSuccessfully ? request.Result : (false, request.Exception?.GetBaseException().Message ?? "Request failed");
        p.Finish(Node.World ?? World.Current, ok, text);
    }

    protected override void OnDestroy()
    {
        // Callbacks can run code that changes the list, so the loop goes over a copy.
        var left = pending.ToArray();
        pending.Clear();
        foreach (var p in left) p.Finish(World.Current, false, "Request aborted: its host went away with the scene");
    }
}
