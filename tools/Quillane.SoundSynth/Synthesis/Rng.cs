namespace Quillane.SoundSynth.Synthesis;

/// <summary>
/// A small xorshift generator with a fixed seed, so that every run writes byte-identical files
/// (System.Random's sequence is not promised to stay the same between runtime versions).
/// </summary>
public sealed class Rng(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public double NextSigned()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (2.0 / (1UL << 53)) - 1.0;
    }
}
