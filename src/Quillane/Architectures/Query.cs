namespace Quillane.Architectures;

/// <summary>A one-use read of the game state, run by <see cref="GameApp.Ask{TResult}"/>. It changes nothing.</summary>
public abstract class Query<TResult>
{
    public GameApp App { get; internal set; } = null!;

    public abstract TResult Run();

    protected T FindModel<T>() where T : Model => App.FindModel<T>();
    protected T FindSystem<T>() where T : GameSystem => App.FindSystem<T>();
    protected TR Ask<TR>(Query<TR> query) => App.Ask(query);
}
