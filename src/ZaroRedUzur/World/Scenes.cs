namespace ZaroRedUzur;

/// <summary>Scene loading in the current world (see <see cref="SceneManager"/>).</summary>
public static class Scenes
{
    static SceneManager M => World.Current.Scenes;

    public static string? CurrentScene => M.CurrentScene;
    public static void Register(string name, Func<Node> builder) => M.Register(name, builder);
    public static void Load(string name) => M.Load(name);
}
