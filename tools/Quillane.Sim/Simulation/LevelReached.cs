namespace Quillane.Sim.Simulation;

/// <summary>The moment a level began (level 0: the start of the game), in game seconds.</summary>
public readonly record struct LevelReached(int Level, double Seconds);
