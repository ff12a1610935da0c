using Quillane.SoundSynth.Synthesis;

namespace Quillane.SoundSynth.Pieces;

/// <summary>The instruments of both loops. Each returns to exactly zero once its tail has passed.</summary>
public static class Instruments
{
    public const int SampleRate = 22050;

    private static readonly Envelope BassEnv = new(0.004, 0.12, 0.55, 0.04);
    private static readonly Envelope PluckEnv = new(0.002, 0.09, 0.25, 0.05);
    private static readonly Envelope LeadEnv = new(0.012, 0.2, 0.7, 0.08);
    private static readonly Envelope PadEnv = new(0.6, 0.5, 0.8, 1.0);
    private static readonly Envelope SubEnv = new(0.05, 0.3, 0.7, 0.3);

    public const double BassTail = 0.04, PluckTail = 0.05, LeadTail = 0.08, PadTail = 1.0, SubTail = 0.3;
    public const double KickLength = 0.3, HatLength = 0.06, BellTail = 0.5, MusicBoxLength = 0.45;

    /// <summary>Triangle bass: round, no buzz.</summary>
    public static double Bass(double t, double gate, double f) => Osc.Triangle(f * t) * BassEnv.At(t, gate);

    /// <summary>Short quarter-duty pulse: the chiptune arpeggio.</summary>
    public static double Pluck(double t, double gate, double f) =>
        Osc.Pulse(f * t, f / SampleRate, 0.25) * PluckEnv.At(t, gate);

    /// <summary>Square lead softened with a sine underneath and a vibrato that sets in after the attack.</summary>
    public static double Lead(double t, double gate, double f)
    {
        double depth = Math.Min(1, Math.Max(0, (t - 0.15) / 0.2)) * 0.005 * f;
        double phase = f * t - depth / (2 * Math.PI * 5.5) * Math.Cos(2 * Math.PI * 5.5 * t);
        double v = 0.55 * Osc.Pulse(phase, f / SampleRate, 0.5) + 0.45 * Osc.Sine(phase);
        return v * LeadEnv.At(t, gate);
    }

    /// <summary>Soft kick: a sine falling from 150 Hz to 50 Hz.</summary>
    public static double Kick(double t, double gate, double f)
    {
        if (t >= KickLength) return 0;
        // Phase of an exponential sweep f(t) = 50 + 100 e^(-t/0.03), integrated.
        double phase = 50 * t + 100 * 0.03 * (1 - Math.Exp(-t / 0.03));
        double amp = Math.Exp(-t / 0.09) * (1 - t / KickLength);
        return Osc.Sine(phase) * amp;
    }

    /// <summary>Closed hat: a short burst of differenced (bright) noise.</summary>
    public static double Hat(double t, double gate, double f)
    {
        if (t >= HatLength) return 0;
        long k = (long)Math.Round(t * SampleRate);
        double n = Hash.Noise(k, 7) - Hash.Noise(k - 1, 7);
        return 0.5 * n * Math.Exp(-t / 0.012) * (1 - t / HatLength);
    }

    /// <summary>Warm pad: three slightly detuned sines and a quiet octave, slow in and out.</summary>
    public static double Pad(double t, double gate, double f)
    {
        double v = Osc.Sine(f * t) + 0.6 * Osc.Sine(f * 1.004 * t + 0.3) + 0.6 * Osc.Sine(f * 0.996 * t + 0.6)
                   + 0.2 * Osc.Sine(2 * f * t);
        return v / 2.4 * PadEnv.At(t, gate);
    }

    /// <summary>Soft FM bell: the brightness fades faster than the tone.</summary>
    public static double Bell(double t, double gate, double f)
    {
        double window = t < gate ? 1 : Math.Max(0, 1 - (t - gate) / BellTail);
        if (window <= 0) return 0;
        double attack = Math.Min(1, t / 0.004);
        double index = 1.1 * Math.Exp(-t / 0.25);
        double v = Math.Sin(2 * Math.PI * f * t + index * Math.Sin(2 * Math.PI * 2 * f * t));
        return v * Math.Exp(-t * 1.6) * attack * window;
    }

    /// <summary>Music-box tick: a triangle that dies away quickly.</summary>
    public static double MusicBox(double t, double gate, double f)
    {
        if (t >= MusicBoxLength) return 0;
        double attack = Math.Min(1, t / 0.003);
        return Osc.Triangle(f * t) * Math.Exp(-t * 7) * attack * (1 - t / MusicBoxLength);
    }

    /// <summary>Sub bass for the calm loop: a sine with a little triangle for presence on small speakers.</summary>
    public static double Sub(double t, double gate, double f) =>
        (0.85 * Osc.Sine(f * t) + 0.15 * Osc.Triangle(2 * f * t)) * SubEnv.At(t, gate);
}
