using Quillane.SoundSynth.Synthesis;

namespace Quillane.SoundSynth.Pieces;

/// <summary>
/// The one-shot interface sounds: soft sine and triangle blips, a coin for a purchase, a rising arpeggio
/// for an upgrade, and filtered-noise swishes for sliding sheets. All are short, start and end in silence,
/// and are levelled below full scale so that a burst of taps never clips.
/// </summary>
public static class SoundEffects
{
    private const int Sr = Instruments.SampleRate;

    /// <summary>A tap on the chip: a short sine blip falling from 1100 Hz to 700 Hz with a tiny click.</summary>
    public static float[] Tap()
    {
        var b = Render(0.09, (t, k) =>
        {
            // f(t) = 700 + 400 e^(-t/0.02), integrated for the phase.
            double phase = 700 * t + 400 * 0.02 * (1 - Math.Exp(-t / 0.02));
            double click = t < 0.003 ? Hash.Noise(k, 3) * (1 - t / 0.003) * 0.25 : 0;
            return Osc.Sine(phase) * Math.Exp(-t / 0.022) + click;
        });
        return Finish(b, 0.5, 0.0005, 0.01);
    }

    /// <summary>A page opens: two rising triangle blips, E5 then B5.</summary>
    public static float[] TabOpen() => TwoBlips(659.26, 987.77);

    /// <summary>A page closes: the same two blips falling, B5 then E5.</summary>
    public static float[] TabClose() => TwoBlips(987.77, 659.26);

    /// <summary>A generator bought: a soft pulse coin, B5 then a ringing E6.</summary>
    public static float[] Buy()
    {
        var lp = new OnePole();
        var b = Render(0.32, (t, k) =>
        {
            double v;
            if (t < 0.06) v = Osc.Pulse(987.77 * t, 987.77 / Sr, 0.5) * 0.7;
            else
            {
                double u = t - 0.06;
                v = (0.6 * Osc.Pulse(1318.5 * u, 1318.5 / Sr, 0.5) + 0.4 * Osc.Sine(1318.5 * u)) * Math.Exp(-u / 0.08);
            }
            return lp.Process(v, 2500, Sr);
        });
        return Finish(b, 0.55, 0.002, 0.03);
    }

    /// <summary>An upgrade unlocked: a rising C major arpeggio that rings, with a sparkle on top.</summary>
    public static float[] Upgrade()
    {
        double[] notes = [72, 76, 79, 84];
        var b = Render(0.75, (t, k) =>
        {
            double v = 0;
            for (int i = 0; i < notes.Length; i++)
            {
                double u = t - i * 0.07;
                if (u < 0) continue;
                double f = Osc.Midi(notes[i]);
                double decay = i == notes.Length - 1 ? 0.25 : 0.1;
                v += (0.6 * Osc.Triangle(f * u) + 0.4 * Osc.Sine(f * u)) * Math.Exp(-u / decay) * Math.Min(1, u / 0.003);
            }
            double s = t - 0.28;
            if (s >= 0) v += 0.25 * Osc.Sine(Osc.Midi(96) * s) * Math.Exp(-s / 0.12) * Math.Min(1, s / 0.003);
            return v;
        });
        return Finish(b, 0.6, 0.001, 0.06);
    }

    /// <summary>A popup opens: a round sine swept up an octave.</summary>
    public static float[] PopupOpen() => Sweep(330, 660);

    /// <summary>A popup closes: the same sweep down.</summary>
    public static float[] PopupClose() => Sweep(660, 330);

    /// <summary>A sheet slides in: a swish of noise whose brightness rises.</summary>
    public static float[] SlideIn() => Swish(500, 3200, 1);

    /// <summary>A sheet slides out: the swish with its brightness falling.</summary>
    public static float[] SlideOut() => Swish(3200, 500, 2);

    private static float[] TwoBlips(double first, double second)
    {
        var b = Render(0.2, (t, k) =>
        {
            double v = 0;
            if (t < 0.07) v += Osc.Triangle(first * t) * Math.Exp(-t / 0.03) * Math.Min(1, t / 0.002);
            double u = t - 0.06;
            if (u >= 0) v += Osc.Triangle(second * u) * Math.Exp(-u / 0.04) * Math.Min(1, u / 0.002);
            return v;
        });
        return Finish(b, 0.45, 0.001, 0.02);
    }

    private static float[] Sweep(double from, double to)
    {
        const double length = 0.16;
        var b = Render(length, (t, k) =>
        {
            // Exponential glide: f(t) = from * r^(t/length), integrated for the phase.
            double r = to / from;
            double phase = from * length / Math.Log(r) * (Math.Pow(r, t / length) - 1);
            double env = Math.Min(1, t / 0.008) * Math.Exp(-t / 0.06);
            return (0.85 * Osc.Sine(phase) + 0.15 * Osc.Sine(2 * phase)) * env;
        });
        return Finish(b, 0.5, 0.001, 0.02);
    }

    private static float[] Swish(double fromHz, double toHz, ulong seed)
    {
        const double length = 0.28;
        var rng = new Rng(seed);
        var lp1 = new OnePole();
        var lp2 = new OnePole();
        var hp = new OnePole();
        var b = Render(length, (t, k) =>
        {
            double x = t / length;
            double cutoff = fromHz * Math.Pow(toHz / fromHz, x);
            double n = lp2.Process(lp1.Process(rng.NextSigned(), cutoff, Sr), cutoff, Sr);
            // Take out the rumble below 200 Hz so the swish stays airy.
            double band = n - hp.Process(n, 200, Sr);
            double env = Math.Sin(Math.PI * x);
            return band * env * env;
        });
        return Finish(b, 0.4, 0.002, 0.02);
    }

    private static float[] Render(double seconds, Func<double, long, double> f)
    {
        var b = new float[(int)Math.Ceiling(seconds * Sr)];
        for (int k = 0; k < b.Length; k++) b[k] = (float)f((double)k / Sr, k);
        return b;
    }

    private static float[] Finish(float[] b, double peak, double fadeIn, double fadeOut)
    {
        var o = Master.Normalise(b, peak);
        Master.Fade(o, Sr, fadeIn, fadeOut);
        return o;
    }
}
