namespace Quillane.Interfaces;

/// <summary>
/// A system whose derived state (modifiers, caches, visibility) is never saved and is rebuilt from the
/// models after every load, reset, level-up and storyline choice.
/// </summary>
public interface INeedRecover
{
    void OnDataRecover();
}
