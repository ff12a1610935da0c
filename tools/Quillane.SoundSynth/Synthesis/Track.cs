namespace Quillane.SoundSynth.Synthesis;

/// <summary>
/// A mono mix buffer. A looping track is a circle: a note that rings past the end continues at the start,
/// so the loop joins without a click however the last bar ends.
/// </summary>
public sealed class Track(int length, int sampleRate, bool circular)
{
    public float[] Samples { get; } = new float[length];
    public int SampleRate { get; } = sampleRate;
    public bool Circular { get; } = circular;

    /// <summary>Adds a note; <paramref name="tailSeconds"/> is how long after the gate the voice still sounds.</summary>
    public void Note(Voice voice, double startSeconds, double gateSeconds, double freq, double gain, double tailSeconds)
    {
        int start = (int)Math.Round(startSeconds * SampleRate);
        int count = (int)Math.Ceiling((gateSeconds + tailSeconds) * SampleRate);
        for (int k = 0; k < count; k++)
        {
            int i = start + k;
            if (Circular) i = ((i % Samples.Length) + Samples.Length) % Samples.Length;
            else if (i < 0 || i >= Samples.Length) continue;
            Samples[i] += (float)(gain * voice((double)k / SampleRate, gateSeconds, freq));
        }
    }

    /// <summary>Adds another track into this one, scaled by <paramref name="gain"/>.</summary>
    public void Mix(Track other, double gain)
    {
        for (int i = 0; i < Samples.Length && i < other.Samples.Length; i++) Samples[i] += (float)(other.Samples[i] * gain);
    }
}
