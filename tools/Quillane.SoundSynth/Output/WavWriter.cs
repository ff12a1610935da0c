namespace Quillane.SoundSynth.Output;

/// <summary>Writes mono 16-bit PCM WAV files (the plain RIFF layout every player and loader reads).</summary>
public static class WavWriter
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        const short channels = 1, bits = 16;
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write(channels);
            w.Write(sampleRate);
            w.Write(sampleRate * channels * bits / 8);
            w.Write((short)(channels * bits / 8));
            w.Write(bits);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (float s in samples)
            {
                double v = Math.Clamp(s, -1f, 1f) * 32767.0;
                w.Write((short)Math.Round(v, MidpointRounding.AwayFromZero));
            }
        }
        return ms.ToArray();
    }

    /// <summary>Writes through the kit's atomic write, so an interrupted run never leaves half a file.</summary>
    public static void Write(string path, float[] samples, int sampleRate) =>
        ZaroRedUzur.AtomicFile.WriteAllBytes(path, Encode(samples, sampleRate));
}
