namespace Quillane.Architectures;

/// <summary>
/// A one-use action with its arguments as fields, run by <see cref="GameApp.Dispatch(Command)"/>, which sets
/// <see cref="App"/> first. Commands dispatched from <see cref="Execute"/> run to completion before it goes on.
/// </summary>
public abstract class Command
{
    public GameApp App { get; internal set; } = null!;

    public abstract void Execute();

    protected T FindModel<T>() where T : Model => App.FindModel<T>();
    protected T FindSystem<T>() where T : GameSystem => App.FindSystem<T>();
    protected void Dispatch(Command command) => App.Dispatch(command);
    protected TResult Dispatch<TResult>(Command<TResult> command) => App.Dispatch(command);
    protected TResult Ask<TResult>(Query<TResult> query) => App.Ask(query);
    protected void Publish<T>(T e) => App.Publish(e);
    protected void Publish<T>() where T : struct => App.Publish<T>();
}
