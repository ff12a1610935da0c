namespace Quillane.SoundSynth.Synthesis;

/// <summary>Noise as a pure function of a sample index, for voices that must not carry state.</summary>
public static class Hash
{
    public static double Noise(long index, ulong seed)
    {
        ulong x = (ulong)index * 0x9E3779B97F4A7C15UL + seed;
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (x >> 11) * (2.0 / (1UL << 53)) - 1.0;
    }
}
