namespace Quillane.SoundSynth.Synthesis;

/// <summary>
/// One instrument: the sample value at time <c>t</c> seconds after note-on, for a note of frequency
/// <c>freq</c> held for <c>gate</c> seconds. Must return zero once the note's tail has ended.
/// </summary>
public delegate double Voice(double t, double gate, double freq);
