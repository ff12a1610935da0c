/*
 * Renders the music loop into one mono float buffer. Render walks the bars and writes notes into
 * four circular tracks of equal length, then filters the three pitched ones, mixes all four,
 * levels the sum and rotates it. The bar number modulo 4 picks the row in the chord and phrase
 * tables, so these must keep four rows in the same chord order.
 */
using Quillane.SoundSynth.Synthesis;

namespace Quillane.SoundSynth.Pieces;

/// <summary>
/// The main-screen loop: 16 bars at 120 BPM in A minor (Am F C G), 32 seconds. Bass, a pulse arpeggio and
/// soft drums play throughout; the lead sings from bar 5 and rests for the first four bars, so the loop
/// point lands on the quiet intro.
/// </summary>
public static class MainTheme
{
    private const double Bpm = 120;
    private const int Bars = 16;
    private const double Beat = 60.0 / Bpm;
    private const double Bar = 4 * Beat;

    private static readonly int[] BassRoots = [45, 41, 48, 43];
    private static readonly int[][] ArpTones = [[69, 72, 76, 81], [65, 69, 72, 77], [67, 72, 76, 79], [67, 71, 74, 79]];
    private static readonly int[] ArpOrder = [0, 1, 2, 3, 2, 1, 0, 1, 0, 1, 2, 3, 2, 1, 2, 3];
    /// <summary>
    /// Semitones above the chord root, one per eighth note: 12 is the octave, 7 the fifth.
    /// </summary>
    private static readonly int[] BassSteps = [0, 12, 0, 12, 0, 12, 7, 12];

    /// <summary>
    /// One row per bar; each note gives its start and length in beats from the bar line, then its
    /// MIDI number.
    /// </summary>
    private static readonly Phrase[][] PhraseA =
    [
        [new(0, 1, 76), new(1, 0.5, 74), new(1.5, 0.5, 72), new(2, 1, 74), new(3, 1, 76)],
        [new(0, 1.5, 77), new(1.5, 0.5, 76), new(2, 1, 74), new(3, 1, 72)],
        [new(0, 1, 72), new(1, 0.5, 74), new(1.5, 0.5, 76), new(2, 2, 79)],
        [new(0, 1, 79), new(1, 1, 77), new(2, 1, 74), new(3, 1, 71)],
    ];

    private static readonly Phrase[][] PhraseB =
    [
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 1, 76), new(2, 1, 72), new(3, 1, 76)],
        [new(0, 1, 77), new(1, 1, 81), new(2, 1.5, 84), new(3.5, 0.5, 81)],
        [new(0, 1, 79), new(1, 1, 76), new(2, 1, 72), new(3, 1, 76)],
        [new(0, 2, 74), new(2, 1, 71), new(3, 1, 74)],
    ];

    /// <summary>
    /// Must stay below PhraseA: static fields initialise in textual order, and this one reads its
    /// rows.
    /// </summary>
    private static readonly Phrase[][] PhraseEnd =
    [
        PhraseA[0], PhraseA[1], PhraseA[2],
        [new(0, 1, 79), new(1, 1, 74), new(2, 2, 71)],
    ];

    public static float[] Render()
    {
        const int sr = Instruments.SampleRate;
        int n = (int)Math.Round(Bars * Bar * sr);
        var bass = new Track(n, sr, circular: true);
        var arp = new Track(n, sr, circular: true);
        var lead = new Track(n, sr, circular: true);
        var drums = new Track(n, sr, circular: true);

        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % 4;
            double t0 = bar * Bar;
            for (int e = 0; e < 8; e++)
                bass.Note(Instruments.Bass, t0 + e * Beat / 2, Beat / 2 * 0.55, Osc.Midi(BassRoots[chord] + BassSteps[e]), 1.0, Instruments.BassTail);
            for (int s = 0; s < 16; s++)
            {
                // Accent the first sixteenth of each beat a little, the chiptune way.
                double g = s % 4 == 0 ? 1.0 : 0.72;
                // A sixteenth lasts 0.125 s: 0.075 s of gate plus the 0.05 s tail fill it exactly,
                // so a longer gate would run into the next note.
                arp.Note(Instruments.Pluck, t0 + s * Beat / 4, Beat / 4 * 0.6, Osc.Midi(ArpTones[chord][ArpOrder[s]]), g, Instruments.PluckTail);
            }
            for (int b = 0; b < 4; b++)
            {
                // Kicks fall on beats 0 and 2, with an extra one on beat 3 of every fourth bar.
                // Gate and pitch are 0 because Kick and Hat ignore them.
                if (b % 2 == 0 || (bar % 4 == 3 && b == 3)) drums.Note(Instruments.Kick, t0 + b * Beat, 0, 0, 1.0, Instruments.KickLength);
                drums.Note(Instruments.Hat, t0 + b * Beat + Beat / 2, 0, 0, 0.16, Instruments.HatLength);
            }

            Phrase[][]? phrase = bar switch
            {
                < 4 => null,
                < 8 => PhraseA,
                < 12 => PhraseB,
                _ => PhraseEnd,
            };
            // Skips only the lead, since the other parts of this bar are already written.
            if (phrase is null) continue;
            foreach (var p in phrase[chord])
                lead.Note(Instruments.Lead, t0 + p.Beat * Beat, p.Length * Beat * 0.9, Osc.Midi(p.Note), 1.0, Instruments.LeadTail);
        }

        // Filters in place, so this must precede the mix; the drums stay unfiltered.
        OnePole.FilterLoop(bass.Samples, 1400, sr);
        OnePole.FilterLoop(arp.Samples, 2600, sr);
        OnePole.FilterLoop(lead.Samples, 3200, sr);

        var mix = new Track(n, sr, circular: true);
        mix.Mix(bass, 0.5);
        mix.Mix(arp, 0.16);
        mix.Mix(lead, 0.3);
        mix.Mix(drums, 0.45);
        var levelled = Master.Normalise(mix.Samples, 0.6);
        return Master.RotateToZeroCrossing(levelled, sr, 0.01);
    }
}
