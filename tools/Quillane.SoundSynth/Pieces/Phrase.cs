namespace Quillane.SoundSynth.Pieces;

/// <summary>A note of a melody inside one bar: start and length in beats, pitch as a MIDI note number.</summary>
public readonly record struct Phrase(double Beat, double Length, int Note);
