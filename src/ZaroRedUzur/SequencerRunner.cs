namespace ZaroRedUzur;

/// <summary>The running action sequencers of one world.</summary>
public sealed class SequencerRunner
{
    readonly List<ActionSequencer> running = new();

    public int Count => running.Count;

    internal void Add(ActionSequencer s) => running.Add(s);

    internal void Advance(float dt)
    {
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            if (!running[i].Advance(dt))
            {
                running.RemoveAt(i);
                i--;
                n--;
            }
        }
    }
}
