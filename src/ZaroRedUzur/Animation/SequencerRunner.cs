namespace ZaroRedUzur;

/// <summary>The running action sequencers of one world.</summary>
public sealed class SequencerRunner : FrameRunner<ActionSequencer>
{
    internal SequencerRunner(World world)
        : base(world, "sequencer")
    {
    }

    private protected override bool Advance(ActionSequencer item, float dt) => item.Advance(dt);
}
