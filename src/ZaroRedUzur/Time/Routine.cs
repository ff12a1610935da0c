/*
 * Runs a coroutine body step by step on behalf of its owner component. The stack holds the chain
 * of nested enumerators, innermost on top, and waitLeft or waitUntil holds that one back until its
 * wait is over. Stop, called from outside or by Step at the end, has the owner forget the routine.
 */
using System.Collections;

namespace ZaroRedUzur;

/// <summary>A running routine (see <see cref="Component.StartRoutine"/>).</summary>
public sealed class Routine
{
    // Frames of 0.01 s add up to a hair under 0.1 s in single precision; such a wait counts as over.
    internal const float TimeEpsilon = 1e-5f;

    readonly Stack<IEnumerator> stack = new();
    float waitLeft;
    Func<bool>? waitUntil;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Advances by one frame; false when finished or stopped.</summary>
    internal bool Step(float dt)
    {
        // A disabled owner ends the routine for good; enabling it again does not resume it.
        if (!IsRunning || Owner.IsDestroyed || !Owner.IsActiveAndEnabled) { Stop(); return false; }
        if (waitLeft > 0)
        {
            waitLeft -= dt;
            // Overshoot is dropped: 0.1 s in steps of 0.04 s ends on the third, and the body
            // resumes in that step.
            if (waitLeft > TimeEpsilon) return true;
        }
        if (waitUntil is not null)
        {
            if (!waitUntil()) return true;
            waitUntil = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!IsRunning) return false;
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitSeconds w:
                    waitLeft = w.Seconds;
                    // A wait of zero or less costs no frame.
                    if (waitLeft > 0) return true;
                    continue;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    waitUntil = u.Condition;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        Stop();
        return false;
    }
}
