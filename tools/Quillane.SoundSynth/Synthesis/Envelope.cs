namespace Quillane.SoundSynth.Synthesis;

/// <summary>
/// Attack-decay-sustain-release envelope evaluated at a time since note-on. The release starts when the
/// note's gate closes, from whatever level the envelope had reached, and ends exactly at zero.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public double At(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double r = t - gate;
        if (r >= Release) return 0;
        return Held(gate) * (1 - r / Release);
    }

    /// <summary>Total length of a note with this envelope and gate, including the release tail.</summary>
    public double Length(double gate) => gate + Release;

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        double d = t - Attack;
        if (d < Decay) return 1 - (1 - Sustain) * (d / Decay);
        return Sustain;
    }
}
