/*
 * Advances the sequencers in the order they were added and drops each one that reports it is done,
 * or that throws while the world contains errors.
 */
namespace ZaroRedUzur;

/// <summary>The running action sequencers of one world.</summary>
public sealed class SequencerRunner
{
    readonly List<ActionSequencer> running = new();

    public int Count => running.Count;

    internal void Add(ActionSequencer s) => running.Add(s);

    readonly World world;

    internal SequencerRunner(World world) => this.world = world;

    internal void Advance(float dt)
    {
        // Sequencers added during this pass wait for the next one.
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            bool more;
            try { more = running[i].Advance(dt); }
            catch (Exception e) when (world.ContainErrors)
            {
                world.Contain(e, "sequencer");
                more = false;
            }
            if (!more)
            {
                running.RemoveAt(i);
                // The next sequencer has moved into this slot, so the index steps back.
                i--;
                n--;
            }
        }
    }
}
