namespace Quillane.Architectures;

/// <summary>A command that hands back a result (the tap command returns the bits it made).</summary>
public abstract class Command<TResult>
{
    public GameApp App { get; internal set; } = null!;

    public abstract TResult Execute();

    protected T FindModel<T>() where T : Model => App.FindModel<T>();
    protected T FindSystem<T>() where T : GameSystem => App.FindSystem<T>();
    protected void Dispatch(Command command) => App.Dispatch(command);
    protected TR Dispatch<TR>(Command<TR> command) => App.Dispatch(command);
    protected TR Ask<TR>(Query<TR> query) => App.Ask(query);
    protected void Publish<T>(T e) => App.Publish(e);
    protected void Publish<T>() where T : struct => App.Publish<T>();
}
