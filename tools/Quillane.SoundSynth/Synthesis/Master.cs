namespace Quillane.SoundSynth.Synthesis;

/// <summary>Final touches before a buffer is written: level, gentle limiting, clean starts and ends.</summary>
public static class Master
{
    /// <summary>Scales the buffer so its peak is <paramref name="peak"/> (0..1), passing it through a soft limiter first.</summary>
    public static float[] Normalise(float[] buffer, double peak)
    {
        var outBuf = new float[buffer.Length];
        double max = 0;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return outBuf;
        // The limiter only rounds off the few loudest peaks: the input is pre-scaled so that its peak sits
        // at 1.2, where tanh is still fairly linear.
        double pre = 1.2 / max;
        double post = peak / Math.Tanh(1.2);
        for (int i = 0; i < buffer.Length; i++) outBuf[i] = (float)(Math.Tanh(buffer[i] * pre) * post);
        return outBuf;
    }

    /// <summary>Short linear fades so a one-shot sound starts and ends exactly at silence.</summary>
    public static void Fade(float[] buffer, int sampleRate, double inSeconds, double outSeconds)
    {
        int fi = Math.Min(buffer.Length, (int)(inSeconds * sampleRate));
        int fo = Math.Min(buffer.Length, (int)(outSeconds * sampleRate));
        for (int i = 0; i < fi; i++) buffer[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) buffer[buffer.Length - 1 - i] *= (float)i / fo;
        if (buffer.Length > 0)
        {
            buffer[0] = 0;
            buffer[^1] = 0;
        }
    }

    /// <summary>
    /// Rotates a loop so it starts on the rising zero crossing closest to the top of the loop (searched in
    /// the first <paramref name="searchSeconds"/>). The rotation moves the downbeat by a few milliseconds at
    /// most and keeps the circle intact, so the file's first and last samples are both next to silence and
    /// the sample after the last is the first.
    /// </summary>
    public static float[] RotateToZeroCrossing(float[] loop, int sampleRate, double searchSeconds)
    {
        int n = loop.Length;
        int limit = Math.Min(n, (int)(searchSeconds * sampleRate));
        int best = 0;
        double bestScore = double.MaxValue;
        for (int k = 0; k < limit; k++)
        {
            float prev = loop[(k - 1 + n) % n], cur = loop[k];
            if (prev < 0 && cur >= 0)
            {
                double score = Math.Abs(prev) + Math.Abs(cur);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = k;
                }
            }
        }
        var rotated = new float[n];
        for (int i = 0; i < n; i++) rotated[i] = loop[(i + best) % n];
        return rotated;
    }
}
