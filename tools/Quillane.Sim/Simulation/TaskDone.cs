namespace Quillane.Sim.Simulation;

/// <summary>A task completed at this level, at this game second.</summary>
public readonly record struct TaskDone(int Id, int Level, double Seconds);
