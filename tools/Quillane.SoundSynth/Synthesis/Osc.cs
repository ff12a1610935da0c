namespace Quillane.SoundSynth.Synthesis;

/// <summary>
/// Stateless oscillators. Phases are in cycles (1.0 = one period), so a voice only needs the time since its
/// note started; the pulse is band-limited with PolyBLEP so high notes do not alias into a hiss at 22 kHz.
/// </summary>
public static class Osc
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    /// <summary>Pulse wave of the given duty cycle; <paramref name="dt"/> is the frequency over the sample rate.</summary>
    public static double Pulse(double phase, double dt, double duty)
    {
        double p = phase - Math.Floor(phase);
        double v = p < duty ? 1 : -1;
        v += Blep(p, dt);
        double q = p - duty;
        if (q < 0) q += 1;
        v -= Blep(q, dt);
        // A pulse of duty d has a DC offset of 2d - 1; remove it so mixes stay centred on zero.
        return v - (2 * duty - 1);
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
