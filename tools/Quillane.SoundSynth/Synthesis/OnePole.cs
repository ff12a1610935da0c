namespace Quillane.SoundSynth.Synthesis;

/// <summary>One-pole low-pass filter: softens the edges of pulse and noise voices.</summary>
public sealed class OnePole
{
    private double y;

    public double Process(double x, double cutoffHz, int sampleRate)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
        y += a * (x - y);
        return y;
    }

    /// <summary>
    /// Filters a loop in place as a circle: a first pass settles the filter state, so the second pass starts
    /// from the state the end of the loop leaves and the loop point stays continuous.
    /// </summary>
    public static void FilterLoop(float[] buffer, double cutoffHz, int sampleRate)
    {
        var f = new OnePole();
        foreach (float s in buffer) f.Process(s, cutoffHz, sampleRate);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)f.Process(buffer[i], cutoffHz, sampleRate);
    }
}
