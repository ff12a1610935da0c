namespace Quillane.Architectures;

/// <summary>
/// Holds state. A model is written by its systems and commands; it never looks up other models or systems,
/// and never dispatches, publishes or subscribes.
/// </summary>
public abstract class Model
{
    /// <summary>
    /// The container this model was added to. Models use it for nothing but its wall clock
    /// (<see cref="GameApp.TimeProvider"/>): they never look up other members through it.
    /// </summary>
    public GameApp App { get; internal set; } = null!;

    /// <summary>Called once, after every model and system has been registered, before any system's setup.</summary>
    public virtual void OnSetup() { }
}
