/*
 * Builds a looping piece as one buffer of samples. Render walks the bars once, looks up each bar's
 * chord in the note tables and adds its notes to four circular tracks of equal length, so tails
 * that pass the end wrap to the start. Two tracks are then low-passed in place, which must wait
 * until their last note is in, before all four are mixed, levelled and rotated.
 */
using Quillane.SoundSynth.Synthesis;

namespace Quillane.SoundSynth.Pieces;

/// <summary>
/// The story loop: 12 bars at 90 BPM in F major (Fmaj7 Am7 Dm7 Bbmaj7), 32 seconds. A slow pad and a sub
/// bass carry it, a soft bell sings, and a quiet music box joins for the last eight bars. No drums.
/// </summary>
public static class StoryTheme
{
    private const double Bpm = 90;
    private const int Bars = 12;
    private const double Beat = 60.0 / Bpm;
    private const double Bar = 4 * Beat;

    private static readonly int[] Roots = [41, 45, 38, 46];
    private static readonly int[][] PadChords = [[53, 57, 60, 64], [57, 60, 64, 67], [50, 53, 57, 60], [46, 50, 53, 57]];
    private static readonly int[][] BoxTones = [[77, 81, 84, 88], [76, 79, 81, 84], [74, 77, 81, 84], [74, 77, 81, 82]];
    /// <summary>
    /// Indices into a BoxTones row, one per half beat, so the values must stay within 0 to 3.
    /// </summary>
    private static readonly int[] BoxOrder = [0, 2, 1, 3, 2, 1, 3, 2];

    private static readonly Phrase[][] First =
    [
        [new(0, 1.5, 81), new(1.5, 0.5, 79), new(2, 2, 76)],
        [new(0, 1, 76), new(1, 1, 79), new(2, 2, 84)],
        [new(0, 1.5, 81), new(1.5, 0.5, 77), new(2, 2, 74)],
        [new(0, 2, 77), new(2, 1, 74), new(3, 1, 72)],
    ];

    private static readonly Phrase[][] Second =
    [
        [new(0, 1, 84), new(1, 1, 81), new(2, 1, 79), new(3, 1, 77)],
        [new(0, 2, 76), new(2, 1, 79), new(3, 1, 81)],
        [new(0, 1, 81), new(1, 1, 77), new(2, 1, 74), new(3, 1, 72)],
        [new(0, 3, 74), new(3, 1, 72)],
    ];

    /// <summary>
    /// Reuses rows of First, so it must stay declared below it: static initialisers run in textual
    /// order.
    /// </summary>
    private static readonly Phrase[][] Last =
    [
        First[0], First[1], First[2],
        [new(0, 4, 77)],
    ];

    public static float[] Render()
    {
        const int sr = Instruments.SampleRate;
        // Notes wrap modulo n, so it must span whole bars: 12 × 4 × 60/90 = 32 seconds of samples.
        int n = (int)Math.Round(Bars * Bar * sr);
        var pad = new Track(n, sr, circular: true);
        var sub = new Track(n, sr, circular: true);
        var bell = new Track(n, sr, circular: true);
        var box = new Track(n, sr, circular: true);

        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % 4;
            double t0 = bar * Bar;
            foreach (int note in PadChords[chord])
                pad.Note(Instruments.Pad, t0, Bar * 0.92, Osc.Midi(note), 1.0, Instruments.PadTail);
            sub.Note(Instruments.Sub, t0, Beat * 1.8, Osc.Midi(Roots[chord]), 1.0, Instruments.SubTail);
            // Even bars rise a fifth, odd bars an octave: bar 0 plays 41 then 48, bar 1 plays 45
            // then 57.
            sub.Note(Instruments.Sub, t0 + 2 * Beat, Beat * 1.8, Osc.Midi(Roots[chord] + (bar % 2 == 0 ? 7 : 12)), 0.8, Instruments.SubTail);
            // The gate is 0, so the tail argument alone sets how long each note is rendered.
            if (bar >= 4)
                for (int e = 0; e < 8; e++)
                    box.Note(Instruments.MusicBox, t0 + e * Beat / 2, 0, Osc.Midi(BoxTones[chord][BoxOrder[e]]), e % 2 == 0 ? 1.0 : 0.7, Instruments.MusicBoxLength);

            var phrase = bar < 4 ? First : bar < 8 ? Second : Last;
            foreach (var p in phrase[chord])
                bell.Note(Instruments.Bell, t0 + p.Beat * Beat, p.Length * Beat, Osc.Midi(p.Note), 1.0, Instruments.BellTail);
        }

        OnePole.FilterLoop(pad.Samples, 1800, sr);
        OnePole.FilterLoop(box.Samples, 3000, sr);

        var mix = new Track(n, sr, circular: true);
        mix.Mix(pad, 0.16);
        mix.Mix(sub, 0.42);
        mix.Mix(bell, 0.3);
        mix.Mix(box, 0.1);
        // Normalising cancels any common scale, so only the ratios between the mix gains matter.
        var levelled = Master.Normalise(mix.Samples, 0.55);
        return Master.RotateToZeroCrossing(levelled, sr, 0.02);
    }
}
