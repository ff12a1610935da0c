using Quillane.Models;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Architectures;

/// <summary>
/// The game container: one instance of every model and system, commands and queries run against it, and
/// typed events carried between the parts of the game. Everything happens on the main thread; delivery is
/// synchronous and nested.
/// <para>
/// The game reaches its one container through <see cref="Instance"/>. Models, systems, commands and queries
/// only ever use the container they were given (<c>App</c>), so tests can build as many as they like with
/// <see cref="Create"/> (the full game) or <c>new GameApp()</c> plus <see cref="AddModel"/>/<see cref="AddSystem"/>
/// and <see cref="Setup"/> (a hand-picked few).
/// </para>
/// </summary>
public sealed class GameApp
{
    private static GameApp? instance;

    /// <summary>
    /// Registers every model and system of the game, in this order; the order is part of the rules (setup
    /// order, handler order of shared events). One line per entry.
    /// </summary>
    private void Init()
    {
        // Systems
        AddSystem(new FrameRateSystem());
        AddSystem(new RecoverSystem());
        AddSystem(new SaveDataSystem());
        AddSystem(new TapSystem());
        AddSystem(new UpgradeSystem());
        AddSystem(new GeneratorSystem());
        AddSystem(new TaskSystem());
        AddSystem(new BuffSystem());
        AddSystem(new CycleSystem());
        AddSystem(new RareItemSystem());
        AddSystem(new ModifierSystem());
        AddSystem(new OfflineSystem());
        AddSystem(new AudioSystem(defaultMusicVolume: 0.4f, defaultSoundVolume: 0.7f));

        // Models
        AddModel(new ProfileModel());
        AddModel(new BuffModel());
        AddModel(new CurrencyModel());
        AddModel(new GeneratorModel());
        AddModel(new GuideModel());
        AddModel(new LevelModel());
        AddModel(new ModifierModel());
        AddModel(new OfflineModel());
        AddModel(new ProductivityModel());
        AddModel(new RareItemModel());
        AddModel(new StatusModel());
        AddModel(new StoryModel());
        AddModel(new TapModel());
        AddModel(new TaskModel());
        AddModel(new UpgradeModel());
        AddModel(new WorldTimeModel());
        AddModel(new DebugModel());

        InitResources();
    }

    /// <summary>
    /// Brings up the kit's resource loader, which later loads the panels, the sounds and the designer tables.
    /// It finds its content folder by itself; nothing is read until a table or clip is asked for.
    /// </summary>
    private static void InitResources() => _ = World.Current.Resources;

    /// <summary>
    /// The game's container, created, registered and set up on first access; later accesses return it and
    /// run nothing. It is never torn down and survives scene loads.
    /// </summary>
    public static GameApp Instance
    {
        get
        {
            if (instance is not null) return instance;
            var app = new GameApp();
            // Published before setup so that a lookup made during setup finds this container instead of
            // starting a second one; withdrawn again if setup fails, so a later access can retry.
            instance = app;
            try
            {
                app.Init();
                app.Setup();
            }
            catch
            {
                instance = null;
                throw;
            }
            return app;
        }
    }

    /// <summary>
    /// A new, fully registered and set-up container that is not the static instance (rule tests), reading the
    /// wall clock through <paramref name="timeProvider"/> (by default <see cref="DefaultTimeProvider"/>).
    /// </summary>
    public static GameApp Create(TimeProvider? timeProvider = null)
    {
        var app = new GameApp(timeProvider);
        app.Init();
        app.Setup();
        return app;
    }

    /// <summary>Forgets the static instance so the next <see cref="Instance"/> builds a fresh one (view tests).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>Makes <paramref name="app"/> the static instance (view tests that need a hand-made container).</summary>
    internal static void SetInstance(GameApp app) => instance = app;

    /// <summary>
    /// The wall clock a container is made with when none is given, the static instance included. The desktop
    /// host sets the system clock here before the first scene; tests give their containers a fake one.
    /// </summary>
    public static TimeProvider DefaultTimeProvider { get; set; } = SystemClock.Instance;

    /// <summary>A container reading the wall clock through <paramref name="timeProvider"/> (by default <see cref="DefaultTimeProvider"/>).</summary>
    public GameApp(TimeProvider? timeProvider = null) => TimeProvider = timeProvider ?? DefaultTimeProvider;

    /// <summary>
    /// The one wall clock of the game: every rule and view that needs the date or time of day reads it here
    /// (see <see cref="Misc.WallClock"/>). Offline gains are measured on the world clock instead, which only
    /// starts from this one until the world time is fetched.
    /// </summary>
    public TimeProvider TimeProvider { get; }

    private readonly List<Model> models = new();
    private readonly List<GameSystem> systems = new();
    private object?[] members = [];
    private object?[] channels = [];
    private bool modelsSetUp;

    /// <summary>True once every model's and every system's <c>OnSetup</c> has run.</summary>
    public bool IsReady { get; private set; }

    public IReadOnlyList<Model> Models => models;
    public IReadOnlyList<GameSystem> Systems => systems;

    /// <summary>
    /// Registers <paramref name="model"/> under its own type. Once the models have been set up, its
    /// <c>OnSetup</c> runs at once; before that it runs during <see cref="Setup"/>.
    /// </summary>
    public void AddModel(Model model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Register(model);
        model.App = this;
        models.Add(model);
        if (modelsSetUp) model.OnSetup();
    }

    /// <summary>
    /// Registers <paramref name="system"/> under its own type. Once the container is ready, its
    /// <c>OnSetup</c> runs at once; before that it runs during <see cref="Setup"/>.
    /// </summary>
    public void AddSystem(GameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        Register(system);
        system.App = this;
        systems.Add(system);
        if (IsReady) system.OnSetup();
    }

    private void Register(object member)
    {
        var type = member.GetType();
        var slot = TypeSlots.Of(type);
        TypeSlots.EnsureCapacity(ref members, slot);
        if (members[slot] is not null)
            throw new InvalidOperationException($"{type.Name} is already registered in this container.");
        members[slot] = member;
    }

    /// <summary>
    /// Runs every model's <c>OnSetup</c> in registration order, then every system's, then marks the
    /// container ready. Index loops on purpose: a hook may register further members, which are then set up
    /// in their turn.
    /// </summary>
    public void Setup()
    {
        if (IsReady || modelsSetUp) throw new InvalidOperationException("The container has already been set up.");
        for (var i = 0; i < models.Count; i++) models[i].OnSetup();
        modelsSetUp = true;
        for (var i = 0; i < systems.Count; i++) systems[i].OnSetup();
        IsReady = true;
    }

    /// <summary>The registered model of type <typeparamref name="T"/> (possibly not set up yet, during setup).</summary>
    public T FindModel<T>() where T : Model => Find<T>();

    /// <summary>The registered system of type <typeparamref name="T"/> (possibly not set up yet, during setup).</summary>
    public T FindSystem<T>() where T : GameSystem => Find<T>();

    private T Find<T>() where T : class
    {
        var slot = TypeSlot<T>.Index;
        var all = members;
        if ((uint)slot < (uint)all.Length && all[slot] is T found) return found;
        throw new InvalidOperationException($"{typeof(T).Name} is not registered in this container.");
    }

    /// <summary>True when a member of type <typeparamref name="T"/> is registered.</summary>
    public bool Has<T>() where T : class
    {
        var slot = TypeSlot<T>.Index;
        return (uint)slot < (uint)members.Length && members[slot] is T;
    }

    public void Dispatch(Command command)
    {
        command.App = this;
        command.Execute();
    }

    public TResult Dispatch<TResult>(Command<TResult> command)
    {
        command.App = this;
        return command.Execute();
    }

    public TResult Ask<TResult>(Query<TResult> query)
    {
        query.App = this;
        return query.Run();
    }

    /// <summary>
    /// Delivers <paramref name="e"/> to every handler of exactly type <typeparamref name="T"/>, in subscription
    /// order, before returning. Handlers added or removed during the delivery only affect later ones.
    /// </summary>
    public void Publish<T>(T e)
    {
        var slot = TypeSlot<T>.Index;
        var all = channels;
        if ((uint)slot < (uint)all.Length && all[slot] is EventChannel<T> channel) channel.Deliver(e);
    }

    /// <summary>Publishes a field-less event by its type alone.</summary>
    public void Publish<T>() where T : struct => Publish(default(T));

    public Subscription Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var channel = Channel<T>();
        channel.handlers = HandlerList.Add(channel.handlers, handler);
        return new Subscription(() => channel.handlers = HandlerList.Remove(channel.handlers, handler, sameInstance: true));
    }

    /// <summary>Removes <paramref name="handler"/> (by delegate equality) from the handlers of <typeparamref name="T"/>.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var slot = TypeSlot<T>.Index;
        if ((uint)slot < (uint)channels.Length && channels[slot] is EventChannel<T> channel)
            channel.handlers = HandlerList.Remove(channel.handlers, handler, sameInstance: false);
    }

    private EventChannel<T> Channel<T>()
    {
        var slot = TypeSlot<T>.Index;
        TypeSlots.EnsureCapacity(ref channels, slot);
        if (channels[slot] is EventChannel<T> existing) return existing;
        var created = new EventChannel<T>();
        channels[slot] = created;
        return created;
    }
}
