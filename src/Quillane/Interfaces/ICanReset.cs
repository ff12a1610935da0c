namespace Quillane.Interfaces;

/// <summary>A model that can be put back into the state of a brand-new game.</summary>
public interface ICanReset
{
    void Initialize();
}
