namespace Quillane.Sim.Simulation;

/// <summary>One recorded point of a run.</summary>
public readonly record struct Sample(double Seconds, int Level, double Bits, double BitsInLevel, double BitsPerSecond);
