namespace Quillane.Interfaces;

/// <summary>A model that takes part in the level-up (cycle).</summary>
public interface ICanCycle
{
    void Cycle();
}
