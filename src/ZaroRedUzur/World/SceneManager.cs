namespace ZaroRedUzur;

/// <summary>
/// Scenes built by code. A builder registered under a name returns the scene's root node, detached and
/// fully wired; loading attaches it as a world root so its components start their lifecycle.
/// Loading destroys every non-persistent root of the old scene first (with OnDisable / OnDestroy) and
/// closes its panels. Asked for inside a frame, the load happens at the end of that frame; outside a frame
/// (start-up, tests) at once.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);
    string? pending;
    bool loading;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The name of the scene last loaded; null before the first load.</summary>
    public string? CurrentScene { get; private set; }

    /// <summary>The root node of the current scene.</summary>
    public Node? CurrentRoot { get; private set; }

    /// <summary>Raised after a scene was built and attached, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Func<Node> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <exception cref="KeyNotFoundException">No scene is registered under <paramref name="name"/>.</exception>
    public void Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.ContainsKey(name)) throw new KeyNotFoundException($"Unknown scene \"{name}\"");
        pending = name;
        // A load asked for while a scene is being built (from an OnCreate, say) waits for that build to end.
        if (!world.InFrame && !loading) RunPending();
    }

    internal void RunPending()
    {
        if (loading) return;
        loading = true;
        try
        {
            while (pending is not null) LoadNow();
        }
        finally { loading = false; }
    }

    void LoadNow()
    {
        var name = pending!;
        pending = null;
        for (var i = world.roots.Count - 1; i >= 0; i--)
        {
            if (i >= world.roots.Count) continue;
            var r = world.roots[i];
            if (!r.Persistent) r.Destroy();
        }
        world.Panels.SceneUnloaded();
        world.EndOfFrame();
        var root = builders[name]();
        CurrentScene = name;
        CurrentRoot = root;
        world.AddRoot(root);
        SceneLoaded?.Invoke(name);
    }
}
