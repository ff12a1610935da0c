namespace ZaroRedUzur;

/// <summary>
/// A countdown for periodic work. It has no clock: the owner passes the frame's or the fixed step's delta.
/// At most one firing per <see cref="Pass"/>; the overshoot below zero is dropped, not carried over.
/// </summary>
public sealed class JobTimer
{
    public float delayTime;
    public float restTime;
    public bool isRepeatable;
    public bool isDone;

    public JobTimer(float delayTime, bool callImmediately, bool repeat)
    {
        this.delayTime = delayTime;
        restTime = callImmediately ? 0 : delayTime;
        isRepeatable = repeat;
        isDone = false;
    }

    /// <summary>Advances the timer; true exactly when it fires.</summary>
    public bool Pass(float deltaTime)
    {
        if (isDone) return false;
        restTime -= deltaTime;
        if (restTime > 0) return false;
        restTime = delayTime;
        if (!isRepeatable) isDone = true;
        return true;
    }

    public void Restart()
    {
        isDone = false;
        restTime = delayTime;
    }

    public void Reset(float delayTime, bool repeat)
    {
        isDone = false;
        this.delayTime = delayTime;
        restTime = delayTime;
        isRepeatable = repeat;
    }

    public void Stop() => isDone = true;
}
