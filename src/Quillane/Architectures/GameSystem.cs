namespace Quillane.Architectures;

/// <summary>
/// Holds rules. A system keeps references to the models and systems it uses (look them up in
/// <see cref="OnSetup"/>), subscribes there and stays subscribed for the container's life.
/// Always go through <see cref="App"/>, never through <see cref="GameApp.Instance"/>: tests run many
/// containers side by side.
/// </summary>
public abstract class GameSystem
{
    public GameApp App { get; internal set; } = null!;

    /// <summary>
    /// Called once after all models are set up, in system registration order: systems registered after this
    /// one can be found but have not been set up yet.
    /// </summary>
    public virtual void OnSetup() { }

    protected T FindModel<T>() where T : Model => App.FindModel<T>();
    protected T FindSystem<T>() where T : GameSystem => App.FindSystem<T>();
    protected void Dispatch(Command command) => App.Dispatch(command);
    protected TResult Dispatch<TResult>(Command<TResult> command) => App.Dispatch(command);
    protected TResult Ask<TResult>(Query<TResult> query) => App.Ask(query);
    protected void Publish<T>(T e) => App.Publish(e);
    protected void Publish<T>() where T : struct => App.Publish<T>();
    protected Subscription Subscribe<T>(Action<T> handler) => App.Subscribe(handler);
    protected void Unsubscribe<T>(Action<T> handler) => App.Unsubscribe(handler);
}
